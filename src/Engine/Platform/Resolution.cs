namespace Taleth.Engine;

/// <summary>A screen size in pixels; a platform that knows refresh rates lists each size once per rate (0: not known).</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 0)
{
    public override string ToString() => $"{Width} x {Height}";
}
