using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A tendency threshold: the action group run when the leading tendency's score reaches it.</summary>
public sealed class TendencyTable : OurGroupTable
{
    TendencyType m_eTendencyType;
    int m_iTendencyScore;
    int m_iActionGID;

    public TendencyType TendencyType => m_eTendencyType;
    public int TendencyScore => m_iTendencyScore;
    public int ActionGID => m_iActionGID;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_eTendencyType = node.ReadEnum<TendencyType>("eTendencyType");
        m_iTendencyScore = node.ReadInt("iTendencyScore");
        m_iActionGID = node.ReadInt("iActionGID");
    }
}
