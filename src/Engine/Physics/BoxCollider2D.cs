using System.Numerics;

namespace Taleth.Engine;

/// <summary>An axis-aligned box of <see cref="Size"/> local units, scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [FromTemplate] Vector2 m_size = Vector2.One;

    public Vector2 Size { get => m_size; set => m_size = value; }

    public override bool OverlapPoint(Vector2 point)
    {
        var half = m_size * WorldScale * 0.5f;
        var d = Vector2.Abs(point - WorldCentre);
        return d.X <= half.X && d.Y <= half.Y;
    }

    internal override Shape2D Shape => Shape2D.Box(WorldCentre, m_size * WorldScale * 0.5f);
}
