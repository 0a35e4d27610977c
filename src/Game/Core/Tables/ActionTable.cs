/*
 * Carries one action of a chapter's action group: its kind, a numeric target, a delay and a free
 * text parameter. Init fills it once through the base chain, and callers then see only getters.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>One action of an action group; delays count from the moment the group starts.</summary>
public sealed class ActionTable : OurGroupTable
{
    ChapterActionType m_eActionType;
    int m_iActionTarget;
    float m_fActionDelay;
    string m_strActionParam = "";

    public ChapterActionType ActionType => m_eActionType;
    public int ActionTarget => m_iActionTarget;
    public float ActionDelay => m_fActionDelay;
    public string ActionParam => m_strActionParam;

    public override void Init(JsonObject node)
    {
        // Runs OurGroupTable.Init, which reads iID and then iGroupID; without it the action would
        // keep ID 0 and group 0.
        base.Init(node);
        m_eActionType = node.ReadEnum<ChapterActionType>("eActionType");
        m_iActionTarget = node.ReadInt("iActionTarget");
        m_fActionDelay = node.ReadFloat("fActionDelay");
        m_strActionParam = node.ReadString("strActionParam");
    }
}
