using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Point queries over the enabled clickable 2D colliders (triggers and bodies are for contacts
/// only). Results come nearest first: the smallest world z (closest to the camera), then the
/// collider enabled first.
/// </summary>
public static class Physics2D
{
    /// <summary>Every clickable collider that contains the world point, nearest first.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 point) => Runtime.Colliders.OverlapPointAll(point);

    /// <summary>The first collider at the point (a ray of zero length), or null when there is none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        var hits = OverlapPointAll(point);
        return hits.Count > 0 ? hits[0] : null;
    }
}
