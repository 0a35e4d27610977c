using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// What is on the canvas: every widget under a <see cref="UIRoot"/>, back to front, and the
/// front-most click area under a point. Drawing order goes depth first through each root's tree,
/// a parent before its children; among siblings the lower <see cref="UIRect.Depth"/> comes first and
/// equal depths keep their child order. So a window opened later is drawn whole over an earlier one.
/// A root that is <see cref="UIRoot.Hidden"/> counts as empty.
/// </summary>
public static class UICanvas
{
    // One list per tree level for the children in drawing order, kept so that collecting allocates nothing.
    static readonly List<List<Transform>> s_levels = new();

    /// <summary>Active widgets in drawing order, the first drawn first.</summary>
    public static List<UIWidget> DrawList()
    {
        var list = new List<UIWidget>();
        DrawList(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the active widgets in drawing order (the backend's list, every frame).</summary>
    public static void DrawList(List<UIWidget> into)
    {
        into.Clear();
        Collect(into, static c => c.IsActiveAndEnabled);
    }

    /// <summary>The front-most enabled click area whose shown rectangle holds the canvas point; null when there is none.</summary>
    public static UIClickArea? HitTest(Vector2 canvasPoint)
    {
        var areas = Ordered<UIClickArea>(a => a.IsActiveAndEnabled && a.Rect is not null);
        for (int i = areas.Count - 1; i >= 0; i--)
        {
            if (areas[i].Rect!.ContainsCanvasPoint(canvasPoint)) return areas[i];
        }
        return null;
    }

    /// <summary>The front-most scroll view whose clip region holds the canvas point.</summary>
    public static UIScrollView? ScrollViewAt(Vector2 canvasPoint)
    {
        var views = Ordered<UIScrollView>(v => v.IsActiveAndEnabled && v.Panel is not null);
        for (int i = views.Count - 1; i >= 0; i--)
        {
            if (views[i].Panel!.CanvasClipRect.Contains(canvasPoint)) return views[i];
        }
        return null;
    }

    /// <summary>Whether a UI click area lies under a screen point (pixels of the screen, top-left origin).</summary>
    public static bool IsOverUI(Vector2 screenPoint) => HitTest(UIRoot.ScreenToCanvas(screenPoint, UIRoot.ScreenSize)) is not null;

    /// <summary>Whether a UI click area lies under the pointer now.</summary>
    public static bool IsPointerOverUI => IsOverUI(Runtime.Input.PointerPosition);

    static List<T> Ordered<T>(Func<T, bool> take) where T : Component
    {
        var found = new List<T>();
        Collect(found, take);
        return found;
    }

    static void Collect<T>(List<T> found, Func<T, bool> take) where T : Component
    {
        var roots = Runtime.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, underRoot: false, found, take, level: 0);
    }

    static void Collect<T>(Transform t, bool underRoot, List<T> found, Func<T, bool> take, int level) where T : Component
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        if (obj.GetComponent<UIRoot>() is { } root)
        {
            // A hidden interface is neither drawn nor hit.
            if (root.Hidden) return;
            underRoot = true;
        }
        if (underRoot)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T c && !c.IsDestroyed && take(c)) found.Add(c);
            }
        }
        if (t.ChildCount == 0) return;
        if (s_levels.Count <= level) s_levels.Add(new List<Transform>());
        var children = s_levels[level];
        children.Clear();
        for (int i = 0; i < t.ChildCount; i++)
        {
            // Insertion keeps equal depths in their child order.
            var child = t.GetChild(i);
            int depth = DepthOf(child);
            int at = children.Count;
            while (at > 0 && DepthOf(children[at - 1]) > depth) at--;
            children.Insert(at, child);
        }
        for (int i = 0; i < children.Count; i++) Collect(children[i], underRoot, found, take, level + 1);
    }

    static int DepthOf(Transform t) => t.SceneObject.GetComponent<UIRect>()?.Depth ?? 0;
}
