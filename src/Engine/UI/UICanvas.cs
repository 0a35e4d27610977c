using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// What is on the canvas: every widget under a <see cref="UIRoot"/>, back to front, and the
/// front-most click area under a point. Drawing order goes depth first through each root's tree,
/// a parent before its children; among siblings the lower <see cref="UIRect.Depth"/> comes first and
/// equal depths keep their child order. So a window opened later is drawn whole over an earlier one.
/// </summary>
public static class UICanvas
{
    /// <summary>Active widgets in drawing order, the first drawn first (the backend's list).</summary>
    public static List<UIWidget> DrawList() => Ordered<UIWidget>(c => c.IsActiveAndEnabled);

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
        foreach (var root in Runtime.Roots) Collect(root.Transform, underRoot: false, found, take);
        return found;
    }

    static void Collect<T>(Transform t, bool underRoot, List<T> found, Func<T, bool> take) where T : Component
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        underRoot |= obj.GetComponent<UIRoot>() is not null;
        if (underRoot)
        {
            foreach (var c in obj.GetComponents<T>())
            {
                if (take(c)) found.Add(c);
            }
        }
        // OrderBy is stable: equal depths keep their child order.
        foreach (var child in t.Children.OrderBy(DepthOf)) Collect(child, underRoot, found, take);
    }

    static int DepthOf(Transform t) => t.SceneObject.GetComponent<UIRect>()?.Depth ?? 0;
}
