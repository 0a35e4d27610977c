using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

// What a click on the window reaches in the room.
public sealed partial class PlaySession
{
    /// <summary>
    /// The clickable objects and characters of the room, by name, in a fixed order, whether or not the
    /// window shows them now: a click on one off the window walks there first, so where the camera
    /// stands does not make states of its own.
    /// </summary>
    public IReadOnlyList<string> Clickables()
    {
        var names = new List<string>();
        foreach (var (name, _) in Targets()) if (!names.Contains(name)) names.Add(name);
        return names;
    }

    /// <summary>Where the explorer clicks the floor to walk: near the window's left and right edges, at the height of the room's middle.</summary>
    public static IReadOnlyList<Vector2> WalkPoints
    {
        get
        {
            var screen = UIRoot.ScreenSize;
            return new[] { new Vector2(screen.X * 0.1f, screen.Y * 0.55f), new Vector2(screen.X * 0.9f, screen.Y * 0.55f) };
        }
    }

    /// <summary>Each clickable thing of the room with the window point of its collider's middle (which may lie off the window).</summary>
    IEnumerable<(string Name, Vector2 Point)> Targets()
    {
        if (Scene?.OurCamera?.Component is not { } camera) yield break;
        var screen = UIRoot.ScreenSize;
        foreach (var (name, collider) in Things())
        {
            var point = camera.WorldToScreen(collider.Transform.TransformPoint(new Vector3(collider.Offset, 0)), screen);
            // A thing at the window's edge is clicked on the part of it the window shows.
            var inside = Vector2.Clamp(point, new Vector2(2, 2), screen - new Vector2(2, 2));
            if (inside != point && collider.OverlapPoint(camera.ScreenToWorld(inside, screen))) point = inside;
            yield return (name, point);
        }
    }

    /// <summary>The room's objects and characters (the hero aside) with a collider a click reaches, in a fixed order.</summary>
    List<(string Name, Collider2D Collider)> Things()
    {
        var things = new List<(string, Collider2D)>();
        if (Scene is not { } scene) return things;
        void Add(string name, SceneObject obj)
        {
            if (ClickableCollider(obj) is { } collider) things.Add((name, collider));
        }
        if (scene.GetMap() is { ArrObject: { } objects })
        {
            foreach (var obj in objects)
            {
                if (obj is not null && !obj.IsDestroyed && obj.SceneObject.ActiveInHierarchy) Add(obj.Name, obj.SceneObject);
            }
        }
        foreach (var (type, npc) in scene.NPC.OrderBy(pair => (int)pair.Key))
        {
            if (type != NPCType.Player && !npc.IsDestroyed && npc.SceneObject.ActiveInHierarchy && npc.WhereMap == scene.CurrentMap) Add(npc.Name, npc.SceneObject);
        }
        return things;
    }

    /// <summary>A point of the floor near the window's left or right edge that no clickable thing covers, to walk that way.</summary>
    Vector2 FloorToward(bool right)
    {
        var walk = WalkPoints[right ? 1 : 0];
        if (Scene?.OurCamera?.Component is not { } camera) return walk;
        var screen = UIRoot.ScreenSize;
        var things = Things();
        for (float inward = 0; inward <= 0.3f; inward += 0.02f)
        {
            var point = walk with { X = screen.X * (right ? 0.9f - inward : 0.1f + inward) };
            var world = camera.ScreenToWorld(point, screen);
            if (!things.Any(t => t.Collider.OverlapPoint(world))) return point;
        }
        return walk;
    }

    static Collider2D? ClickableCollider(SceneObject obj)
        => obj.GetComponentsInChildren<Collider2D>().FirstOrDefault(c => c.IsClickable && c.IsActiveAndEnabled && c.SceneObject.GetComponent<ObjEvent>() is not null);

    /// <summary>Walks this many times at most towards a thing off the window before giving up on it.</summary>
    const int ApproachWalks = 6;

    /// <summary>Clicks the middle of the named thing's collider, walking towards it first while it is off the window.</summary>
    bool ClickNamed(string name, out string? why)
    {
        why = null;
        for (int walk = 0; walk <= ApproachWalks; walk++)
        {
            if (Targets().Where(t => t.Name == name).Select(t => (Vector2?)t.Point).FirstOrDefault() is not { } point) break;
            var screen = UIRoot.ScreenSize;
            if (point.X >= 1 && point.X <= screen.X - 1 && point.Y >= 1 && point.Y <= screen.Y - 1)
            {
                ClickAt(point);
                return true;
            }
            if (walk == ApproachWalks) break;
            ClickAt(FloorToward(right: point.X >= 1));
            // On the way a line, a note or a choice may come (a trigger area, a scene that goes on): read and
            // close as play does; a choice, the chapter's end or a stall is then what this click led to.
            if (Settle(read: true).What != Pause.Kind.Free) return true;
        }
        why = $"nothing named \"{name}\" can be clicked in the window ({Room})";
        return false;
    }
}
