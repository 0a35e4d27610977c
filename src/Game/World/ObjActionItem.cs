namespace Taleth.Game;

/// <summary>One named step of an object's script, authored in the object template.</summary>
public sealed class ObjActionItem
{
    [FromTemplate] string m_actionName = "";
    [FromTemplate] string m_startAction = "";
    string m_accessRoute = "";

    public string ActionName => m_actionName;

    /// <summary>The step that follows; empty ends the script.</summary>
    public string StartAction => m_startAction;

    /// <summary>Where the game remembers which of the step's choices were taken; set by the owning object at start-up.</summary>
    public string AccessRoute
    {
        get => m_accessRoute;
        set => m_accessRoute = value ?? "";
    }
}
