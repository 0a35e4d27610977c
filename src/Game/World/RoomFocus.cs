using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The keys' way through a room: Tab steps through the things in view that a click would reach
/// (objects and people, left to right, round the ends), and Enter walks to the one in focus and
/// uses it, as a click on it does.
/// </summary>
public sealed class RoomFocus
{
    ObjEvent? m_focused;

    /// <summary>The thing in focus while it is still in view and clickable.</summary>
    public ObjEvent? Focused(GameScene scene) => m_focused is { } f && Things(scene).Contains(f) ? f : null;

    /// <summary>The things in view that a click would reach, left to right; the floor and the hero are none of them.</summary>
    public static List<ObjEvent> Things(GameScene scene)
    {
        var found = new List<(float X, ObjEvent Thing)>();
        if (scene.TranObj is not { } root || scene.OurCamera?.Component is not { } camera) return new List<ObjEvent>();
        var view = new Vector2(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight);
        foreach (var thing in root.SceneObject.GetComponentsInChildren<ObjEvent>())
        {
            var obj = thing.SceneObject;
            bool person = obj.GetComponent<NpcObj>() is { } npc && npc.NPC_Type != NPCType.Player;
            // An object may carry its click on a state child, so that it can be reached only in that state.
            if (!person && (obj.GetComponent<MapObj>() ?? obj.Transform.Parent?.SceneObject.GetComponent<MapObj>()) is null) continue;
            if (obj.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true, IsClickable: true } collider) continue;
            var centre = camera.WorldToScreen(new Vector3(collider.WorldBox.Centre, 0), view);
            if (centre.X < 0 || centre.X > view.X || centre.Y < 0 || centre.Y > view.Y) continue;
            found.Add((centre.X, thing));
        }
        found.Sort((a, b) => a.X.CompareTo(b.X));
        return found.Select(f => f.Thing).ToList();
    }

    /// <summary>The next thing (<paramref name="step"/> 1) or the one before (-1); from none, the first or the last.</summary>
    public void Step(GameScene scene, int step)
    {
        var things = Things(scene);
        if (things.Count == 0)
        {
            m_focused = null;
            return;
        }
        int at = m_focused is { } f ? things.IndexOf(f) : -1;
        int next = at < 0 ? (step > 0 ? 0 : things.Count - 1) : ((at + step) % things.Count + things.Count) % things.Count;
        m_focused = things[next];
    }

    /// <summary>Walks to the thing in focus and uses it; answers whether there was one.</summary>
    public bool Use(GameScene scene)
    {
        if (Focused(scene) is not { } thing) return false;
        thing.OnClick();
        return true;
    }
}
