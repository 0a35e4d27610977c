namespace Taleth.Engine;

/// <summary>The active cameras of the world in drawing order: lower depth first, then hierarchy order.</summary>
public static class CameraList
{
    public static void Collect(IReadOnlyList<SceneObject> roots, List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], into);
        // Insertion sort: stable, allocation-free, and there are only a few cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var camera = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].Depth > camera.Depth; j--) into[j + 1] = into[j];
            into[j + 1] = camera;
        }
    }

    static void Visit(SceneObject obj, List<Camera> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera camera && camera.IsActiveAndEnabled) into.Add(camera);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, into);
    }
}
