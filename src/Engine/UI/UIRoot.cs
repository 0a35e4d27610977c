using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// The root of a UI tree, laid out on a 1280×720 reference canvas that the backend scales to the
/// window and letter-boxes. Below a root, positions and sizes are canvas pixels; the root's origin
/// is the canvas centre and local y grows upwards. The frame's UI pointer phase feeds the pointer
/// to the widgets under every root.
/// </summary>
public sealed class UIRoot : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>While set, nothing under this root is drawn or takes the pointer (the player looks at the scene alone).</summary>
    public bool Hidden { get; set; }

    /// <summary>Canvas pixels per screen pixel are 1 / this: the largest scale at which the canvas fits the screen.</summary>
    public static float CanvasScale(Vector2 screenSize)
        => MathF.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight);

    /// <summary>Where the canvas's top-left corner lies on the screen (the letter-box bars' size).</summary>
    public static Vector2 CanvasOffset(Vector2 screenSize)
    {
        float scale = CanvasScale(screenSize);
        return new Vector2((screenSize.X - ReferenceWidth * scale) * 0.5f, (screenSize.Y - ReferenceHeight * scale) * 0.5f);
    }

    /// <summary>Canvas pixels (top-left origin) under a screen point.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, Vector2 screenSize)
    {
        float scale = CanvasScale(screenSize);
        if (scale <= 0) return Vector2.Zero;
        return (screen - CanvasOffset(screenSize)) / scale;
    }

    public static Vector2 CanvasToScreen(Vector2 canvas, Vector2 screenSize)
        => canvas * CanvasScale(screenSize) + CanvasOffset(screenSize);

    /// <summary>The screen of the platform, in pixels.</summary>
    public static Vector2 ScreenSize
    {
        get
        {
            var r = Runtime.Platform.CurrentResolution;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>Canvas pixels (top-left origin) of a point in this root's local space (centre origin, y up).</summary>
    public Vector2 LocalToCanvas(Vector3 local) => new(local.X + ReferenceWidth * 0.5f, ReferenceHeight * 0.5f - local.Y);

    /// <summary>Canvas pixels of a world point of this root's tree.</summary>
    public Vector2 WorldToCanvas(Vector3 world) => LocalToCanvas(Transform.InverseTransformPoint(world));

    /// <summary>Canvas pixels of a world point under <paramref name="root"/>; without a root the world origin is the canvas centre.</summary>
    public static Vector2 WorldToCanvas(UIRoot? root, Vector3 world)
        => root?.WorldToCanvas(world) ?? new Vector2(world.X + ReferenceWidth * 0.5f, ReferenceHeight * 0.5f - world.Y);

    /// <summary>The world point of this root's tree at canvas pixels.</summary>
    public Vector3 CanvasToWorld(Vector2 canvas)
        => Transform.TransformPoint(new Vector3(canvas.X - ReferenceWidth * 0.5f, ReferenceHeight * 0.5f - canvas.Y, 0));
}
