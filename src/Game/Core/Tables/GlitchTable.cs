/*
 * Holds the four strengths of one glitch preset, read from JSON by Init and exposed through
 * getters. CameraBind saves a glitch number only, so changing a preset's values also changes what
 * a loaded save shows.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A preset of the analog glitch effect; preset 0 switches the effect off.</summary>
public sealed class GlitchTable : OurTable
{
    float m_fScanLineJitter;
    float m_fVerticalJump;
    float m_fHorizontalShake;
    float m_fColorDrift;

    public float ScanLineJitter => m_fScanLineJitter;
    public float VerticalJump => m_fVerticalJump;
    public float HorizontalShake => m_fHorizontalShake;
    public float ColorDrift => m_fColorDrift;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_fScanLineJitter = node.ReadFloat("fScanLineJitter");
        m_fVerticalJump = node.ReadFloat("fVerticalJump");
        m_fHorizontalShake = node.ReadFloat("fHorizontalShake");
        m_fColorDrift = node.ReadFloat("fColorDrift");
    }
}
