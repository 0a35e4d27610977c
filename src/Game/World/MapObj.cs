namespace Taleth.Game;

/// <summary>
/// An interactive object of a room. Its children are its states, named after them; a state child may
/// carry the state's script (<see cref="ObjAction"/>). Every child but the last is switched by a state
/// change. A priority state is a one-shot override: the next run uses its script once and clears it.
/// </summary>
public sealed class MapObj : OurObj
{
    public const string k_signpostBackward = "signpost_backward";
    public const string k_accessRouteFormat = "{0}/{1}/{2}/{3}";

    [FromTemplate] bool m_triggerKeepWalk;
    // Set in content for an object whose contact script should run on every contact, not once per state.
    [FromTemplate] bool m_contactEveryTime;
    MapAgent? m_agent;
    // The state whose script the last contact ran; walking past again in that state changes nothing.
    string? m_contactedState;

    /// <summary>The state whose script the hero's last contact ran (it runs once a state unless the object asks for every time); tools tell states apart by it.</summary>
    public string? ContactedState => m_contactedState;
    string m_currentState = "";
    string m_priorityState = OurConstant.strPriorityDefault;
    readonly List<ObjAction> m_action = new();

    public string CurrentState => m_currentState;
    public string PriorityState => m_priorityState;
    public MapType MapType => m_agent?.MapType ?? MapType.None;
    public bool TriggerKeepWalk => m_triggerKeepWalk;
    public IReadOnlyList<ObjAction> Action => m_action;

    /// <summary>Called by the room's <see cref="MapAgent.InitObject"/>.</summary>
    public void Init(MapAgent agent)
    {
        Init();
        m_agent = agent;
        LoadSavedData();
        InitAction();
    }

    /// <summary>The saved states; without a save the object shows its first child's state.</summary>
    public void LoadSavedData()
    {
        var bind = SaveMGR.Instance.GameStorage?.GetMapObjBind(MapType, Name);
        if (bind is null)
        {
            if (Transform.ChildCount > 0) ChangeState(Transform.GetChild(0).SceneObject.Name);
            return;
        }
        ChangeState(bind.CurrentState);
        SetPriorityState(bind.PriorityState);
    }

    /// <summary>Collects the state scripts in child order and gives each step its access route "map/object/state/step".</summary>
    public void InitAction()
    {
        m_action.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<ObjAction>() is not { } script) continue;
            m_action.Add(script);
            foreach (var item in script.ActionList)
            {
                if (item is null) continue;
                item.AccessRoute = string.Format(k_accessRouteFormat, (int)MapType, Name, script.Name, item.ActionName);
            }
        }
    }

    /// <summary>
    /// Shows the named state: children 0 to count − 2 are switched off, then the child of that name on.
    /// The name is kept even when no child has it.
    /// </summary>
    public void ChangeState(string state)
    {
        m_currentState = state ?? "";
        int count = Transform.ChildCount;
        for (int i = 0; i < count - 1; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        FindState(m_currentState)?.SceneObject.SetActive(true);
    }

    /// <summary>Takes the name only when the object has a child of it; otherwise the pending state stays.</summary>
    public void SetPriorityState(string priorityName)
    {
        if (priorityName is not null && FindState(priorityName) is not null) m_priorityState = priorityName;
    }

    /// <summary>Runs the pending priority state's script (and clears it), else the current state's.</summary>
    public void ExecAction()
    {
        if (m_priorityState != OurConstant.strPriorityDefault)
        {
            var priority = m_priorityState;
            m_priorityState = OurConstant.strPriorityDefault;
            ExecAction(priority);
            return;
        }
        ExecAction(m_currentState);
    }

    public void ExecAction(string state) => FindAction(state)?.Activate();

    public bool ExistAction() => ExistAction(m_priorityState != OurConstant.strPriorityDefault ? m_priorityState : m_currentState);

    public bool ExistAction(string state) => FindAction(state) is not null;

    /// <summary>Bound to the object's click list: the hero walks up to it and runs its script on arrival.</summary>
    public void OnClick()
    {
        if (GameScene.Current is not { } scene) return;
        scene.GetNPC(NPCType.Player)?.MoveToObject(this);
        if (scene.CreateObj(k_signpostBackward) is not { } marker) return;
        marker.Transform.LocalPosition = Transform.LocalPosition;
    }

    /// <summary>
    /// Bound to the object's trigger list: the hero walking in stops there (unless the object lets it
    /// walk on) and the script runs. An object without a script for its state neither stops nor
    /// runs anything, and a contact runs a state's script only once, unless the object asks for every time.
    /// </summary>
    public void OnContact(Collider2D other)
    {
        if (other is null || other.SceneObject.Tag != OurConstant.strHero) return;
        var state = m_priorityState != OurConstant.strPriorityDefault ? m_priorityState : m_currentState;
        if (!ExistAction(state)) return;
        if (!m_contactEveryTime && m_contactedState == state) return;
        m_contactedState = state;
        if (!m_triggerKeepWalk && GameScene.Current is { } scene) scene.GetNPC(NPCType.Player)?.StopWalk();
        ExecAction();
    }

    Transform? FindState(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.Name == name && !child.SceneObject.IsDestroyed) return child;
        }
        return null;
    }

    ObjAction? FindAction(string state)
    {
        foreach (var script in m_action)
        {
            if (!script.IsDestroyed && script.Name == state) return script;
        }
        return null;
    }
}
