using System.Numerics;

namespace Taleth.Engine;

/// <summary>A rectangle on the 1280×720 reference canvas, in pixels from the canvas's top-left corner (y grows downwards).</summary>
public readonly record struct CanvasRect(float Left, float Top, float Width, float Height)
{
    public float Right => Left + Width;
    public float Bottom => Top + Height;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Top && point.Y <= Bottom;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public CanvasRect Intersect(CanvasRect other)
    {
        float left = MathF.Max(Left, other.Left);
        float top = MathF.Max(Top, other.Top);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        return new CanvasRect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    public static CanvasRect FromEdges(float left, float top, float right, float bottom)
        => new(MathF.Min(left, right), MathF.Min(top, bottom), MathF.Abs(right - left), MathF.Abs(bottom - top));
}
