/*
 * Describes one blink preset as plain data: a target kind with an ID, the blink type and three
 * times. Init copies the values from JSON as they stand, and the getters expose them read-only.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A blink preset: what switches on and off, and how the interval between switches changes.</summary>
public sealed class BlinkTable : OurTable
{
    public enum TargetType
    {
        None = 0,
        Light = 1,
        Grayscale = 2,
        Glitch = 3,
    }

    TargetType m_eTargetType;
    int m_iTargetID;
    BlinkType m_eBlinkType;
    float m_fReachTime;
    float m_fMinimumTime;
    float m_fMaximumTime;

    /// <summary>
    /// The underscore is needed: a class can't have a property and a nested type both called
    /// TargetType.
    /// </summary>
    public TargetType Target_Type => m_eTargetType;
    public int TargetID => m_iTargetID;
    public BlinkType BlinkType => m_eBlinkType;
    public float ReachTime => m_fReachTime;
    public float MinimumTime => m_fMinimumTime;
    public float MaximumTime => m_fMaximumTime;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        // Binds to the nested enum, so its members are what the eTargetType value is read against.
        m_eTargetType = node.ReadEnum<TargetType>("eTargetType");
        m_iTargetID = node.ReadInt("iTargetID");
        m_eBlinkType = node.ReadEnum<BlinkType>("eBlinkType");
        m_fReachTime = node.ReadFloat("fReachTime");
        m_fMinimumTime = node.ReadFloat("fMinimumTime");
        m_fMaximumTime = node.ReadFloat("fMaximumTime");
    }
}
