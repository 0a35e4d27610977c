using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Point queries over the enabled 2D colliders. Results come nearest first: the smallest world z
/// (closest to the camera), then the collider enabled first.
/// </summary>
public static class Physics2D
{
    static readonly List<Collider2D> s_colliders = new();

    internal static void Add(Collider2D collider)
    {
        if (!s_colliders.Contains(collider)) s_colliders.Add(collider);
    }

    internal static void Remove(Collider2D collider) => s_colliders.Remove(collider);

    /// <summary>Every collider that contains the world point, nearest first.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 point)
    {
        // Colliders of an earlier boot were abandoned without their hooks; drop them here.
        s_colliders.RemoveAll(c => c.IsDestroyed);
        var hits = new List<Collider2D>();
        foreach (var c in s_colliders)
        {
            if (c.IsActiveAndEnabled && c.OverlapPoint(point)) hits.Add(c);
        }
        // OrderBy is stable: equal depths keep the enabling order.
        return hits.OrderBy(c => c.Transform.Position.Z).ToList();
    }

    /// <summary>The first collider at the point (a ray of zero length), or null when there is none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        var hits = OverlapPointAll(point);
        return hits.Count > 0 ? hits[0] : null;
    }
}
