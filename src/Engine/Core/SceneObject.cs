namespace Taleth.Engine;

/// <summary>A node of the scene: name, active flag, layer, tag, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> m_components = new();
    bool m_activeSelf = true;

    public SceneObject(string name = "Object")
        : this(name, activeSelf: true)
    {
        ActiveInHierarchy = true;
    }

    internal SceneObject(string name, bool activeSelf)
    {
        Name = name;
        m_activeSelf = activeSelf;
        Transform = new Transform(this);
        Runtime.World.AddRoot(this);
    }

    public string Name { get; set; }
    public string Layer { get; set; } = Layers.Default;
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when the scene is replaced (the managers live on such objects).</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>The scene that owns this object's root; empty for objects that survive scene loads.</summary>
    public string SceneName { get; internal set; } = "";

    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => m_components;

    internal World Lifecycle => Runtime.World;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || IsDestroyed) return;
        m_activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    /// <summary>Marks the root of this object's hierarchy to survive scene loads.</summary>
    public void KeepAcrossScenes()
    {
        var root = Transform.Root.SceneObject;
        root.SurvivesSceneLoad = true;
        root.SceneName = "";
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.SceneObject = this;
        m_components.Add(component);
        Lifecycle.Register(component);
        return component;
    }

    /// <summary>Adds a component without running its lifecycle; the template builder wakes it later.</summary>
    internal Component AddComponentSilently(Type type)
    {
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.SceneObject = this;
        m_components.Add(component);
        Lifecycle.RegisterSilently(component);
        return component;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
        {
            if (!c.IsDestroyed && c is T t) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
        {
            if (!c.IsDestroyed && c is T t) list.Add(t);
        }
        return list;
    }

    /// <summary>First match in hierarchy order (this object, then its children depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_components)
        {
            if (!c.IsDestroyed && c is T t) list.Add(t);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Gives this object and every descendant the layer.</summary>
    public void SetLayerRecursively(string layer)
    {
        Layer = layer;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Destroys the object and its children at the end of the frame; it reports itself destroyed at once.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.World.Destroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        Runtime.World.Destroy(component);
    }

    public override string ToString() => Name;
}
