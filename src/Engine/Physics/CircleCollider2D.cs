using System.Numerics;

namespace Taleth.Engine;

/// <summary>A circle of <see cref="Radius"/> local units, scaled by the larger of its object's scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [FromTemplate] float m_radius = 0.5f;

    public float Radius { get => m_radius; set => m_radius = value; }

    float WorldRadius
    {
        get
        {
            var scale = WorldScale;
            return m_radius * MathF.Max(scale.X, scale.Y);
        }
    }

    public override bool OverlapPoint(Vector2 point)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(point, WorldCentre) <= r * r;
    }

    internal override Shape2D Shape => Shape2D.Circle(WorldCentre, WorldRadius);
}
