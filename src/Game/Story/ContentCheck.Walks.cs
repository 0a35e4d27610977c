using System.Numerics;

namespace Taleth.Game;

public sealed partial class ContentCheck
{
    /// <summary>
    /// A table walk of the hero that crosses the trigger area of an object with a contact script
    /// stops there (the object halts the hero unless it lets walks through) and never arrives, so
    /// the pointer stays blocked. The walk starts where the chapter's previous table move of the
    /// hero in the same room ended; the first one in a room is checked at its goal only.
    /// </summary>
    void CheckWalks(CompiledChapter chapter)
    {
        var from = new Dictionary<MapType, Vector2>();
        foreach (var row in chapter.Rows)
        {
            if (row.Record is not AnimationTable move || move.TargetObj != AnimationTable.Target.Player) continue;
            var to = new Vector2(move.Pos.X, move.Pos.Y);
            if (MoveObj.IsWalkType(move.AnimationType) && Room(move.MapType) is { } room)
            {
                var start = from.TryGetValue(move.MapType, out var at) ? at : to;
                foreach (var (name, min, max) in ContactAreas(room))
                {
                    if (!SegmentMeetsBox(start, to, min, max)) continue;
                    Fault(row, "fX", name, $"the walk to ({to.X}, {to.Y}) crosses the trigger area of object \"{name}\", stops there and never arrives");
                    break;
                }
            }
            from[move.MapType] = to;
        }
    }

    /// <summary>The trigger areas that halt a walking hero, in the room's own coordinates.</summary>
    static IEnumerable<(string Name, Vector2 Min, Vector2 Max)> ContactAreas(SceneObject room)
    {
        foreach (var obj in room.GetComponentsInChildren<MapObj>(includeInactive: true))
        {
            if (obj.TriggerKeepWalk || obj.SceneObject.GetComponent<ObjEvent>() is not { HasContact: true }) continue;
            var origin = InRoom(room, obj.Transform);
            foreach (var box in obj.SceneObject.GetComponents<BoxCollider2D>())
            {
                if (!box.IsTrigger) continue;
                var centre = origin + box.Offset;
                yield return (obj.SceneObject.Name, centre - box.Size / 2, centre + box.Size / 2);
            }
        }
    }

    static Vector2 InRoom(SceneObject room, Transform t)
    {
        var at = Vector2.Zero;
        for (var x = t; x is not null && x != room.Transform; x = x.Parent) at += new Vector2(x.LocalPosition.X, x.LocalPosition.Y);
        return at;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> touches the box (slab test).</summary>
    static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y, dp = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y, hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(dp) < 1e-6f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            float u = (lo - p) / dp, v = (hi - p) / dp;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }
}
