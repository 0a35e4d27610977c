using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A music piece and the section of it that loops. The start must lie before the end.</summary>
public sealed class BGMSectionTable : OurTable
{
    string m_strBGMName = "";
    float m_fSectionStart;
    float m_fSectionEnd;

    public string BGMName => m_strBGMName;
    public float SectionStart => m_fSectionStart;
    public float SectionEnd => m_fSectionEnd;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strBGMName = node.ReadString("strBGMName");
        m_fSectionStart = node.ReadFloat("fSectionStart");
        m_fSectionEnd = node.ReadFloat("fSectionEnd");
    }
}
