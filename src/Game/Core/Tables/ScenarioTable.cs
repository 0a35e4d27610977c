using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>One dialogue line of a scenario group. A message key that reads as a whole number names a voice group.</summary>
public sealed class ScenarioTable : OurGroupTable
{
    NPCType m_eNPC_Type;
    string m_strMessageKey = "";

    public NPCType NPC_Type => m_eNPC_Type;
    public string MessageKey => m_strMessageKey;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_eNPC_Type = node.ReadEnum<NPCType>("eNPC_Type");
        m_strMessageKey = node.ReadString("strMessageKey");
    }
}
