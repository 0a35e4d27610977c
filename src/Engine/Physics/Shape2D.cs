using System.Numerics;

namespace Taleth.Engine;

/// <summary>A collider's shape in the world: an axis-aligned box (centre, half size) or a circle (centre, radius).</summary>
internal readonly record struct Shape2D(Vector2 Centre, Vector2 Half, float Radius, bool IsCircle)
{
    public static Shape2D Box(Vector2 centre, Vector2 half) => new(centre, half, 0f, IsCircle: false);

    public static Shape2D Circle(Vector2 centre, float radius) => new(centre, Vector2.Zero, radius, IsCircle: true);

    /// <summary>Whether the shapes overlap; shapes that only touch count.</summary>
    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (!a.IsCircle && !b.IsCircle)
        {
            var d = Vector2.Abs(a.Centre - b.Centre);
            var reach = a.Half + b.Half;
            return d.X <= reach.X && d.Y <= reach.Y;
        }
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Centre, b.Centre) <= r * r;
        }
        var (box, circle) = a.IsCircle ? (b, a) : (a, b);
        var nearest = Vector2.Clamp(circle.Centre, box.Centre - box.Half, box.Centre + box.Half);
        return Vector2.DistanceSquared(nearest, circle.Centre) <= circle.Radius * circle.Radius;
    }
}
