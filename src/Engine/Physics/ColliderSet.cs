using System.Numerics;

namespace Taleth.Engine;

/// <summary>The enabled colliders of one boot, in the order they were enabled.</summary>
internal sealed class ColliderSet
{
    readonly List<Collider2D> m_colliders = new();

    public IReadOnlyList<Collider2D> All => m_colliders;

    public void Add(Collider2D collider)
    {
        if (!m_colliders.Contains(collider)) m_colliders.Add(collider);
    }

    public void Remove(Collider2D collider) => m_colliders.Remove(collider);

    /// <summary>Every clickable collider that contains the world point, nearest first.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var hits = new List<Collider2D>();
        foreach (var c in m_colliders)
        {
            if (c.IsClickable && c.IsActiveAndEnabled && c.OverlapPoint(point)) hits.Add(c);
        }
        // OrderBy is stable: equal depths keep the enabling order.
        return hits.OrderBy(c => c.Transform.Position.Z).ToList();
    }
}
