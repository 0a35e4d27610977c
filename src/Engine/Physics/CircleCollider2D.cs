using System.Numerics;

namespace Taleth.Engine;

/// <summary>A circle of <see cref="Radius"/> local units, scaled by the larger of its object's scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [FromTemplate] public float m_radius = 0.5f;

    public float Radius { get => m_radius; set => m_radius = value; }

    public override bool OverlapPoint(Vector2 point)
    {
        var scale = WorldScale;
        float r = m_radius * MathF.Max(scale.X, scale.Y);
        return Vector2.DistanceSquared(point, WorldCentre) <= r * r;
    }
}
