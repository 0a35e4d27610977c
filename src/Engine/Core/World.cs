namespace Taleth.Engine;

/// <summary>
/// Every live object and component, and the per-frame lifecycle passes over them.
/// Components are updated in creation order; destroys are applied at the end of the frame.
/// </summary>
internal sealed class World
{
    readonly List<SceneObject> m_roots = new();
    readonly List<Component> m_components = new();
    // Components enabled but not started yet, in the order they were enabled; the second list
    // is the batch being started, swapped so that starting allocates nothing.
    List<Component> m_toStart = new();
    List<Component> m_starting = new();
    readonly List<SceneObject> m_destroyObjects = new();
    readonly List<Component> m_destroyComponents = new();
    int m_nextIndex;
    bool m_componentsDirty;

    public IReadOnlyList<SceneObject> Roots => m_roots;

    public void AddRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj)) m_roots.Add(obj);
        if (!obj.SurvivesSceneLoad) obj.SceneName = Runtime.Scenes.ActiveSceneName;
    }

    public void RemoveRoot(SceneObject obj) => m_roots.Remove(obj);

    public void Register(Component component)
    {
        RegisterSilently(component);
        Wake(component);
    }

    public void RegisterSilently(Component component)
    {
        component.CreationIndex = m_nextIndex++;
        m_components.Add(component);
    }

    /// <summary>Runs Awake and OnEnable as far as the component's state allows.</summary>
    public void Wake(Component component)
    {
        var obj = component.SceneObject;
        if (component.IsDestroyed || !obj.ActiveInHierarchy) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            Guard(component, Hook.Awake);
        }
        RefreshEnabled(component);
    }

    public void RefreshEnabled(Component component)
    {
        bool shouldBeEnabled = component.Awoken && component.IsActiveAndEnabled;
        if (shouldBeEnabled && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            if (!component.Started) m_toStart.Add(component);
            Guard(component, Hook.OnEnable);
        }
        else if (!shouldBeEnabled && component.EnabledCalled)
        {
            component.EnabledCalled = false;
            Guard(component, Hook.OnDisable);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag of a subtree and runs the hooks that follow.</summary>
    public void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        bool active = obj.ActiveSelf && !obj.IsDestroyed && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (active == obj.ActiveInHierarchy) return;
        obj.ActiveInHierarchy = active;
        var components = obj.Components.ToArray();
        foreach (var c in components)
        {
            if (active) Wake(c);
            else
            {
                RefreshEnabled(c);
                c.StopAllTasks();
            }
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children) RefreshActive(child.SceneObject);
    }

    /// <summary>Wakes a freshly built hierarchy, parents before children.</summary>
    /// <summary>
    /// Wakes a new tree. The whole tree counts as active before the first Awake runs, so an
    /// Awake that builds objects under a child (a scene controller opening a message box under
    /// its UI root) finds that child active.
    /// </summary>
    public void WakeTree(SceneObject obj)
    {
        RefreshActiveInHierarchy(obj);
        WakeActive(obj);
    }

    static void RefreshActiveInHierarchy(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        obj.ActiveInHierarchy = obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        foreach (var child in obj.Transform.Children) RefreshActiveInHierarchy(child.SceneObject);
    }

    void WakeActive(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray()) Wake(c);
        foreach (var child in obj.Transform.Children.ToArray()) WakeActive(child.SceneObject);
    }

    public void Destroy(SceneObject obj)
    {
        MarkDestroyed(obj);
        m_destroyObjects.Add(obj);
        if (!Runtime.InFrame) FlushDestroys();
    }

    public void Destroy(Component component)
    {
        component.IsDestroyed = true;
        component.StopAllTasks();
        m_destroyComponents.Add(component);
        if (!Runtime.InFrame) FlushDestroys();
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
            c.StopAllTasks();
        }
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    /// <summary>
    /// Starts the components enabled since the last frame. One switched off again meanwhile is
    /// left out; enabling it again queues it anew. Those enabled by a Start wait for the next frame.
    /// </summary>
    public void StartPending()
    {
        if (m_toStart.Count == 0) return;
        (m_starting, m_toStart) = (m_toStart, m_starting);
        for (int i = 0; i < m_starting.Count; i++)
        {
            var c = m_starting[i];
            if (c.Started || !c.Awoken || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, Hook.Start);
        }
        m_starting.Clear();
    }

    public void UpdateAll()
    {
        int count = m_components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = m_components[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, Hook.Update);
        }
    }

    public void LateUpdateAll()
    {
        int count = m_components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = m_components[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, Hook.LateUpdate);
        }
    }

    public void FlushDestroys()
    {
        while (m_destroyObjects.Count > 0 || m_destroyComponents.Count > 0)
        {
            var objects = m_destroyObjects.ToArray();
            var components = m_destroyComponents.ToArray();
            m_destroyObjects.Clear();
            m_destroyComponents.Clear();
            foreach (var c in components) RemoveComponent(c);
            foreach (var obj in objects) RemoveTree(obj, detach: true);
        }
        if (m_componentsDirty)
        {
            m_components.RemoveAll(c => c.Removed);
            m_componentsDirty = false;
        }
    }

    void RemoveComponent(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, Hook.OnDisable);
        }
        if (c.Awoken) Guard(c, Hook.OnDestroy);
        c.SceneObject.RemoveComponent(c);
        c.Removed = true;
        m_componentsDirty = true;
    }

    void RemoveTree(SceneObject obj, bool detach)
    {
        foreach (var child in obj.Transform.Children.ToArray()) RemoveTree(child.SceneObject, detach: false);
        foreach (var c in obj.Components.ToArray()) RemoveComponent(c);
        obj.ActiveInHierarchy = false;
        if (detach)
        {
            var parent = obj.Transform.Parent;
            if (parent is null) m_roots.Remove(obj);
            else parent.DetachChild(obj.Transform);
        }
    }

    /// <summary>Destroys every root that does not survive scene loads (scene replacement).</summary>
    public void DestroySceneObjects()
    {
        foreach (var root in m_roots.ToArray())
        {
            if (!root.SurvivesSceneLoad) Destroy(root);
        }
        FlushDestroys();
    }

    /// <summary>Forgets everything without running hooks; used when the engine is booted again.</summary>
    public void Abandon()
    {
        foreach (var root in m_roots) MarkDestroyed(root);
        m_roots.Clear();
        m_components.Clear();
        m_destroyObjects.Clear();
        m_destroyComponents.Clear();
        m_toStart.Clear();
        m_starting.Clear();
    }

    static void Guard(Component c, Hook hook)
    {
        try
        {
            c.RunHook(hook);
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{hook} of {c.GetType().Name} on '{c.SceneObject.Name}' failed: {e}");
        }
    }
}

internal enum Hook
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    Update,
    LateUpdate,
    OnDestroy,
}
