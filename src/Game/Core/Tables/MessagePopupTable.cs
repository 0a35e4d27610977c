using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A text shown in a popup. Group 0 holds single popups; every other group is a book of pages.</summary>
public sealed class MessagePopupTable : OurGroupTable
{
    public enum Type
    {
        None = 0,
        TendencyScoreObtain = 999,
    }

    public enum GroupType
    {
        None = 0,
        RedBook = 20000,
        BlueBook = 40000,
    }

    string m_strPopupName = "";
    string m_strTextKey = "";

    public string PopupName => m_strPopupName;
    public string TextKey => m_strTextKey;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strPopupName = node.ReadString("strPopupName");
        m_strTextKey = node.ReadString("strTextKey");
    }
}
