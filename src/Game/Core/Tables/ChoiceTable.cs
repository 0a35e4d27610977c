/*
 * Stores one selectable option: its message key, the tendency it affects and the score that goes
 * with it. Options of one set share the group ID read by the base.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>One option of a choice set and the tendency it moves.</summary>
public sealed class ChoiceTable : OurGroupTable
{
    string m_strMessageKey = "";
    TendencyType m_eTendencyType;
    int m_iTendencyScore;

    public string MessageKey => m_strMessageKey;
    public TendencyType TendencyType => m_eTendencyType;
    public int TendencyScore => m_iTendencyScore;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strMessageKey = node.ReadString("strMessageKey");
        // Inside the class TendencyType names both the property and the enum; as a type argument
        // it means the enum.
        m_eTendencyType = node.ReadEnum<TendencyType>("eTendencyType");
        m_iTendencyScore = node.ReadInt("iTendencyScore");
    }
}
