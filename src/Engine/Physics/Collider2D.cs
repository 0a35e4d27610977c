using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A two-dimensional shape. A plain collider answers point queries (clicks). A trigger
/// (<see cref="IsTrigger"/>) is an area that reports bodies (<see cref="IsBody"/>: the colliders
/// of things that walk) entering and leaving it, through <see cref="Component.OnTriggerEnter2D"/>
/// and <see cref="Component.OnTriggerExit2D"/>; triggers and bodies are for contacts only and
/// are not found by point queries. Only active, enabled colliders take part.
/// </summary>
public abstract class Collider2D : Component
{
    // Centre of the shape relative to the object's position, in local units.
    [FromTemplate] Vector2 m_offset;
    [FromTemplate] bool m_isTrigger;
    [FromTemplate] bool m_isBody;

    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    public Vector2 Offset { get => m_offset; set => m_offset = value; }

    /// <summary>An area that reports bodies entering and leaving it.</summary>
    public bool IsTrigger { get => m_isTrigger; set => m_isTrigger = value; }

    /// <summary>A collider that trigger areas report.</summary>
    public bool IsBody { get => m_isBody; set => m_isBody = value; }

    /// <summary>Found by point queries: neither a trigger nor a body.</summary>
    public bool IsClickable => !m_isTrigger && !m_isBody;

    protected override void OnEnable() => Runtime.Colliders.Add(this);

    protected override void OnDisable() => Runtime.Colliders.Remove(this);

    protected override void OnDestroy() => Runtime.Colliders.Remove(this);

    /// <summary>Whether the world point lies inside the shape (edges count as inside).</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Whether the two shapes overlap in the world now (shapes that only touch count).</summary>
    public bool Overlaps(Collider2D other) => Shape2D.Overlap(Shape, other.Shape);

    internal abstract Shape2D Shape { get; }

    /// <summary>The smallest world box around the shape: its centre and half size.</summary>
    public (Vector2 Centre, Vector2 Half) WorldBox
    {
        get
        {
            var shape = Shape;
            return (shape.Centre, shape.IsCircle ? new Vector2(shape.Radius) : shape.Half);
        }
    }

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
