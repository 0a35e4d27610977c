/*
 * Links one event to the action group it runs. Init reads the kind, target and parameter that
 * describe the event, then the number of the group.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A chapter trigger: the event (kind, target, parameter) that runs an action group.</summary>
public sealed class TriggerTable : OurTable
{
    ChapterTriggerType m_eTriggerType;
    int m_iTriggerTarget;
    string m_strTriggerParam = "";
    /// <summary>
    /// Matches the GroupID shared by ActionTable records, not the ID of a single action, so one
    /// trigger can start several actions.
    /// </summary>
    int m_iActionGroupID;

    public ChapterTriggerType TriggerType => m_eTriggerType;
    public int TriggerTarget => m_iTriggerTarget;
    public string TriggerParam => m_strTriggerParam;
    public int ActionGroupID => m_iActionGroupID;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_eTriggerType = node.ReadEnum<ChapterTriggerType>("eTriggerType");
        m_iTriggerTarget = node.ReadInt("iTriggerTarget");
        m_strTriggerParam = node.ReadString("strTriggerParam");
        m_iActionGroupID = node.ReadInt("iActionGroupID");
    }
}
