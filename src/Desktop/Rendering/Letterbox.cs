using System.Numerics;

namespace Taleth.Desktop;

/// <summary>The largest 16:9 picture that fits the window, centred, with bars on the rest.</summary>
public readonly record struct Letterbox(Vector2 Origin, Vector2 Size)
{
    public const float Aspect = 16f / 9f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float width = MathF.Min(w, MathF.Floor(h * Aspect));
        float height = MathF.Min(h, MathF.Floor(width / Aspect));
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        return new Letterbox(new Vector2(MathF.Floor((w - width) / 2), MathF.Floor((h - height) / 2)), new Vector2(width, height));
    }

    /// <summary>Window pixels to pixels of the picture.</summary>
    public Vector2 ToPicture(Vector2 window) => window - Origin;

    /// <summary>Canvas (1280 × 720 reference) pixels per picture pixel.</summary>
    public float CanvasScale => Size.Y / 720f;
}
