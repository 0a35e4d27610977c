/*
 * Links scene objects into a tree and works out world position and scale on demand from the local
 * values up the parent chain, with no rotation and nothing cached. SetParent and AttachUnder move
 * a transform between child lists, or to and from the world's roots when there is no parent.
 * SetParent also rejects cycles, can keep the world placement and refreshes the active state.
 */
using System.Numerics;

namespace Taleth.Engine;

/// <summary>Position and scale of a scene object relative to its parent, and its ordered children.</summary>
public sealed class Transform
{
    readonly List<Transform> m_children = new();
    Vector3 m_localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public IReadOnlyList<Transform> Children => m_children;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set => m_localScale = value;
    }

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Scale in the world: the product of every scale up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? m_localScale : Parent.LossyScale * m_localScale;

    /// <summary>
    /// The getter climbs to the root through TransformPoint. The setter stores a local value, so
    /// the object follows later moves of its parent.
    /// </summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + LossyScale * local;

    /// <summary>
    /// Undoes TransformPoint: with this transform at x 10 and scale 2, world x 14 becomes (14 - 10)
    /// / 2 = 2.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var d = world - Position;
        return new Vector3(Divide(d.X, scale.X), Divide(d.Y, scale.Y), Divide(d.Z, scale.Z));
    }

    /// <summary>
    /// An axis scaled to zero has no inverse; 0 replaces the infinity or NaN of a float division.
    /// </summary>
    static float Divide(float value, float by) => by == 0 ? 0 : value / by;

    /// <summary>
    /// The walk starts at this transform, so it counts as its own child and SetParent refuses it as
    /// its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene's roots).</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        // Both are read before the relink because their getters go through Parent.
        var world = Position;
        var worldScale = LossyScale;
        if (Parent is null) Runtime.World.RemoveRoot(SceneObject);
        else Parent.m_children.Remove(this);
        Parent = parent;
        if (parent is null) Runtime.World.AddRoot(SceneObject);
        else parent.m_children.Add(this);
        if (keepWorldPosition)
        {
            // The setter now converts through the new parent. Scale is handled likewise: world
            // scale 3 under a parent of scale 2 becomes local 1.5.
            Position = world;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        Runtime.World.RefreshActive(SceneObject);
    }

    public int GetSiblingIndex() => Parent?.m_children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.m_children.Remove(this);
        Parent.m_children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent.m_children.Remove(this);
        Parent.m_children.Insert(0, this);
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. Each step follows the first live child of that
        // name, without backtracking to a later namesake.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.m_children)
            {
                if (child.SceneObject.Name == part && !child.SceneObject.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Drops just the list entry; the child's Parent stays set.
    /// </summary>
    internal void DetachChild(Transform child) => m_children.Remove(child);

    /// <summary>Re-parents without hooks or position changes; the template builder wakes the tree afterwards.</summary>
    internal void AttachUnder(Transform? parent)
    {
        // No cycle check here: the caller must not pass this transform or a descendant.
        if (Parent is null) Runtime.World.RemoveRoot(SceneObject);
        else Parent.m_children.Remove(this);
        Parent = parent;
        if (parent is null) Runtime.World.AddRoot(SceneObject);
        else parent.m_children.Add(this);
    }
}
