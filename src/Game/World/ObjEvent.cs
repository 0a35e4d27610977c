namespace Taleth.Game;

/// <summary>Turns a click on a world object (found by the input manager's point query) into its bound callbacks.</summary>
public sealed class ObjEvent : Component
{
    [FromTemplate] List<Callback> m_onClick = new();

    /// <summary>Runs the click callbacks in list order.</summary>
    public void OnClick() => Callback.InvokeAll(m_onClick.ToArray());
}
