namespace Taleth.Engine;

/// <summary>The active cameras of the world in drawing order: lower depth first, then hierarchy order.</summary>
public static class CameraList
{
    public static void Collect(IReadOnlyList<SceneObject> roots, List<Camera> into)
    {
        into.Clear();
        foreach (var root in roots) Visit(root, into);
        var ordered = into.Select((camera, index) => (camera, index)).OrderBy(p => p.camera.depth).ThenBy(p => p.index).Select(p => p.camera).ToList();
        into.Clear();
        into.AddRange(ordered);
    }

    static void Visit(SceneObject obj, List<Camera> into)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
        {
            if (c is Camera camera && camera.IsActiveAndEnabled) into.Add(camera);
        }
        foreach (var child in obj.Transform.Children) Visit(child.SceneObject, into);
    }
}
