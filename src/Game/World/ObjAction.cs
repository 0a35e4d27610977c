namespace Taleth.Game;

/// <summary>
/// The interaction script of one state of a map object (its scene-object name is the state name):
/// a chain of named steps, run from <see cref="StartAction"/>, each naming the step that follows.
/// Steps that wait or hand over to the dialogue window run as tasks of the scene controller, so a
/// script goes on when its state child is switched off. The current step is the script's only state.
/// </summary>
public sealed partial class ObjAction : Component
{
    [FromTemplate] bool m_autoStart;
    [FromTemplate] string m_startAction = "";
    [FromTemplate] List<ObjActionItem> m_actionList = new();
    ObjActionItem? m_currentAction;

    /// <summary>Run the script on the component's first frame (the first time its state shows in the active room).</summary>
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

    /// <summary>
    /// Runs one step; none ends the script and keeps the last step as the current one. A run started
    /// while an older one waits takes over the current step, and the older run's next step follows it.
    /// </summary>
    public void ExecAction(ObjActionItem? action)
    {
        if (action is null) return;
        m_currentAction = action;
        switch (action.ActionType)
        {
            case ObjActionItem.Type.Message:
            case ObjActionItem.Type.Choice:
            case ObjActionItem.Type.TableAction:
            case ObjActionItem.Type.CheckToken:
            case ObjActionItem.Type.Function:
                // Not keyed: several runs may wait at once, and none is cut short by another.
                OurScene.Instance?.StartTask(CorStep(action));
                break;
            case ObjActionItem.Type.SaveToken: ExecSaveToken(action); break;
            case ObjActionItem.Type.MoveMap: ExecMoveMap(action); break;
            case ObjActionItem.Type.ChapterAction: ExecChapterAction(action); break;
        }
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

    /// <summary>Runs the step that the current step names; an empty or unknown name ends the script.</summary>
    public void Next()
    {
        if (m_currentAction is { StartAction.Length: > 0 } current) ExecAction(GetAction(current.StartAction));
    }

    /// <summary>Runs the named step (a token branch, a picked option); an empty name ends the script.</summary>
    public void Next(string actionName)
    {
        if (!string.IsNullOrEmpty(actionName)) ExecAction(GetAction(actionName));
    }

    /// <summary>
    /// Whether the step that <see cref="Next()"/> would run opens the dialogue window again, so the
    /// window can stay open between them. A choice step is judged by its own next step too, not by the option picked.
    /// </summary>
    public bool IsNextActionDialog()
    {
        if (m_currentAction is not { StartAction.Length: > 0 } current) return false;
        return GetAction(current.StartAction) is { ActionType: ObjActionItem.Type.Message or ObjActionItem.Type.Choice };
    }
}
