namespace Taleth.Game;

/// <summary>
/// The interaction script of one state of a map object (its scene-object name is the state name):
/// named steps, run from <see cref="StartAction"/>. This build finds and starts the steps; what each
/// kind of step does (lines, choices, chapter actions, room moves) comes with the object scripts.
/// </summary>
public sealed class ObjAction : Component
{
    [FromTemplate] bool m_autoStart;
    [FromTemplate] string m_startAction = "";
    [FromTemplate] List<ObjActionItem> m_actionList = new();
    ObjActionItem? m_currentAction;

    public bool AutoStart => m_autoStart;
    public string StartAction => m_startAction;
    public List<ObjActionItem> ActionList => m_actionList;

    /// <summary>The step that runs or ran last.</summary>
    public ObjActionItem? CurrentAction => m_currentAction;

    protected override void Start()
    {
        if (m_autoStart) Activate();
    }

    /// <summary>Runs the script from its start step.</summary>
    public void Activate() => ExecAction(GetAction(m_startAction));

    /// <summary>Runs one step; none ends the script and keeps the last step as the current one.</summary>
    public void ExecAction(ObjActionItem? action)
    {
        if (action is null) return;
        m_currentAction = action;
    }

    /// <summary>The first step of that name (case-sensitive); an empty name finds the first unnamed step.</summary>
    public ObjActionItem? GetAction(string actionName)
    {
        foreach (var item in m_actionList)
        {
            if (item is not null && item.ActionName == actionName) return item;
        }
        return null;
    }
}
