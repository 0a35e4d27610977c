using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// The achievements earned in this play-through, in the order earned. The tier checks add only the
/// highest tier reached; lower tiers come only from earlier checks.
/// </summary>
public sealed class AchievementBind : OurBind
{
    public const string k_lstAchievement = "lstAchievement";

    readonly GameBind m_gameBind;
    readonly OrderedSet<AchievementTable.Type> m_achievementList = new();
    bool m_shouldUpdate;

    /// <param name="gameBind">The game bind of the same storage, whose shown message popups complete the books.</param>
    public AchievementBind(GameBind gameBind) => m_gameBind = gameBind;

    public IReadOnlyList<AchievementTable.Type> AchievementList => m_achievementList;

    /// <summary>Set when an achievement is newly added; nothing clears it.</summary>
    public bool ShouldUpdate
    {
        get => m_shouldUpdate;
        set => m_shouldUpdate = value;
    }

    public void AddAchievement(AchievementTable.Type achievement)
    {
        if (!m_achievementList.Add(achievement)) return;
        m_shouldUpdate = true;
        GameMGR.Instance.Log.Add(achievement.ToString());
    }

    public void AchieveChapter(int chapterNumber)
    {
        if (chapterNumber is >= 1 and <= OurConstant.iChapterCount)
            AddAchievement(AchievementTable.Type.Chapter1 + (chapterNumber - 1));
    }

    public void AchieveTendencyScore(int tendencyScore)
    {
        if (tendencyScore >= 50) AddAchievement(AchievementTable.Type.TendencyScore50);
        else if (tendencyScore >= 35) AddAchievement(AchievementTable.Type.TendencyScore35);
        else if (tendencyScore >= 20) AddAchievement(AchievementTable.Type.TendencyScore20);
    }

    public void AchieveControlMirror() => AddAchievement(AchievementTable.Type.ControlMirror);

    /// <summary>Grants a book once every page of group 20000 (red) or 40000 (blue) has been shown.</summary>
    public void AchieveCollectMessagePopup(int messagePopupGroupID)
    {
        AchievementTable.Type achievement;
        if (messagePopupGroupID == (int)MessagePopupTable.GroupType.RedBook) achievement = AchievementTable.Type.CollectRedBookAll;
        else if (messagePopupGroupID == (int)MessagePopupTable.GroupType.BlueBook) achievement = AchievementTable.Type.CollectBlueBookAll;
        else return;
        if (TableMGR.Instance.Table.GetDic(TableType.MessagePopup, messagePopupGroupID) is not { } pages) return;
        foreach (var id in pages.Keys)
        {
            if (!m_gameBind.MessagePopupID.Contains(id)) return;
        }
        AddAchievement(achievement);
    }

    public void AchieveObjectInteraction(int interactionCount)
    {
        if (interactionCount >= 24) AddAchievement(AchievementTable.Type.ObjectInteraction24);
        else if (interactionCount >= 6) AddAchievement(AchievementTable.Type.ObjectInteraction6);
        else if (interactionCount >= 3) AddAchievement(AchievementTable.Type.ObjectInteraction3);
    }

    public void AchieveEnding(int ending)
    {
        if (ending is >= 1 and <= 6) AddAchievement(AchievementTable.Type.Ending1 + (ending - 1));
    }

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        var list = new JsonArray();
        foreach (var achievement in m_achievementList) list.Add((int)achievement);
        node[k_lstAchievement] = list;
        return node;
    }

    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        foreach (var value in BindJson.Ints(node.ReadArray(k_lstAchievement))) AddAchievement((AchievementTable.Type)value);
    }
}
