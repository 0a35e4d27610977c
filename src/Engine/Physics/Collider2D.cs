using System.Numerics;

namespace Taleth.Engine;

/// <summary>A two-dimensional shape for point queries (clicks). Only active, enabled colliders answer.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    [FromTemplate] public Vector2 m_offset;

    public Vector2 Offset { get => m_offset; set => m_offset = value; }

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);

    protected override void OnDestroy() => Physics2D.Remove(this);

    /// <summary>Whether the world point lies inside the shape (edges count as inside).</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>The shape's centre in the world.</summary>
    protected Vector2 WorldCentre
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(m_offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    protected Vector2 WorldScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}
