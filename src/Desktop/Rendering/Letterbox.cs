using System.Numerics;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Where the 1280 × 720 reference canvas lies in the window: the largest 16:9 box that fits,
/// centred, with bars on the rest. The same mapping the UI toolkit uses for the pointer.
/// </summary>
public readonly record struct Letterbox(Vector2 Origin, Vector2 Size)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var window = new Vector2(Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        float scale = UIRoot.CanvasScale(window);
        return new Letterbox(UIRoot.CanvasOffset(window), new Vector2(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight) * scale);
    }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float CanvasScale => Size.Y / UIRoot.ReferenceHeight;

    /// <summary>Window pixels of a canvas point.</summary>
    public Vector2 ToWindow(Vector2 canvas) => Origin + canvas * CanvasScale;
}
