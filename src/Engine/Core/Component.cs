using System.Collections;

namespace Taleth.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in the order the loop calls it:
/// Awake (first time the object is active after creation) → OnEnable → Start (once, before the
/// first Update) → Update → OnTriggerEnter2D / OnTriggerExit2D (the contact phase) → LateUpdate →
/// OnDisable (on each deactivation) → OnDestroy.
/// </summary>
public abstract class Component
{
    bool m_enabled = true;
    List<FrameTask>? m_tasks;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Removed;
    internal int CreationIndex;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>True from the moment Destroy is called on the component or its object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            SceneObject.Lifecycle.RefreshEnabled(this);
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>A body entered this object's trigger area, or this object's body entered <paramref name="other"/>.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>The contact begun by <see cref="OnTriggerEnter2D"/> ended: moved apart, switched off or destroyed.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    internal void RunContact(bool enter, Collider2D other)
    {
        if (enter) OnTriggerEnter2D(other);
        else OnTriggerExit2D(other);
    }

    internal void RunHook(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake: Awake(); break;
            case Hook.OnEnable: OnEnable(); break;
            case Hook.OnDisable: OnDisable(); break;
            case Hook.Start: Start(); break;
            case Hook.Update: Update(); break;
            case Hook.LateUpdate: LateUpdate(); break;
            case Hook.OnDestroy: OnDestroy(); break;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="routine"/> as a frame task of this component. Its first step runs
    /// inside this call. A host that is not active in the hierarchy cannot run tasks.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine) => CreateTask(routine).Begin();

    /// <summary>A task of this component that starts when <see cref="FrameTask.Begin"/> is called, so its handle can be kept first.</summary>
    public FrameTask CreateTask(IEnumerator routine) => new(this, routine);

    internal bool Adopt(FrameTask task)
    {
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Runtime.Log.Warning($"Task not started: '{SceneObject.Name}' is inactive or destroyed ({GetType().Name}).");
            return false;
        }
        (m_tasks ??= new List<FrameTask>()).Add(task);
        return true;
    }

    public void StopTask(FrameTask? task)
    {
        if (task is null || task.Host != this) return;
        task.Stop();
    }

    public void StopAllTasks()
    {
        if (m_tasks is null) return;
        for (int i = m_tasks.Count - 1; i >= 0; i--)
        {
            if (i < m_tasks.Count) m_tasks[i].Stop();
        }
        m_tasks.Clear();
    }

    internal void ForgetTask(FrameTask task) => m_tasks?.Remove(task);

    internal void EnabledSilently(bool value) => m_enabled = value;

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
