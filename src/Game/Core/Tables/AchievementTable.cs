/*
 * Holds the text keys of one achievement, read from its JSON record after the base has read the
 * ID. The nested enum is the shared numbering: AchievementBind computes members from it and saves
 * them as integers.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>The texts of one achievement; the ID is its <see cref="Type"/> value.</summary>
public sealed class AchievementTable : OurTable
{
    /// <summary>
    /// The chapter and ending values must stay consecutive, because AchievementBind adds an offset
    /// to the first of each: chapter 3 gives 1 + 2 = 3, ending 6 gives 23 + 5 = 28. A chapter 14
    /// would land on TendencyScore20. Renumbering also changes what existing saves mean.
    /// </summary>
    public enum Type
    {
        None = 0,
        Chapter1 = 1,
        Chapter2 = 2,
        Chapter3 = 3,
        Chapter4 = 4,
        Chapter5 = 5,
        Chapter6 = 6,
        Chapter7 = 7,
        Chapter8 = 8,
        Chapter9 = 9,
        Chapter10 = 10,
        Chapter11 = 11,
        Chapter12 = 12,
        Chapter13 = 13,
        TendencyScore20 = 14,
        TendencyScore35 = 15,
        TendencyScore50 = 16,
        ControlMirror = 17,
        CollectRedBookAll = 18,
        CollectBlueBookAll = 19,
        ObjectInteraction3 = 20,
        ObjectInteraction6 = 21,
        ObjectInteraction24 = 22,
        Ending1 = 23,
        Ending2 = 24,
        Ending3 = 25,
        Ending4 = 26,
        Ending5 = 27,
        Ending6 = 28,
    }

    string m_strNameKey = "";
    string m_strExplainKey = "";
    string m_strSteamAPI = "";

    public string NameKey => m_strNameKey;
    public string ExplainKey => m_strExplainKey;
    public string SteamAPI => m_strSteamAPI;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strNameKey = node.ReadString("strNameKey");
        m_strExplainKey = node.ReadString("strExplainKey");
        m_strSteamAPI = node.ReadString("strSteamAPI");
    }
}
