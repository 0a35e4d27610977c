namespace Taleth.Game;

/// <summary>One entry of a stage element's data list; its comment is the code orders and steps call it by.</summary>
public class DirectingElementData
{
    [FromTemplate] string m_comment = "";

    public string Comment => m_comment;
}
