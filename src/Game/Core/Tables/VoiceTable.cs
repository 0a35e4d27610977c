using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>One variant of a voice line, spoken when its tendency leads.</summary>
public sealed class VoiceTable : OurGroupTable
{
    string m_strTextKey = "";
    TendencyType m_eTendencyType;

    public string TextKey => m_strTextKey;
    public TendencyType TendencyType => m_eTendencyType;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strTextKey = node.ReadString("strTextKey");
        m_eTendencyType = node.ReadEnum<TendencyType>("eTendencyType");
    }
}
