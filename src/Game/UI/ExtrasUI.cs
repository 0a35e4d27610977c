using System.Text;

namespace Taleth.Game;

/// <summary>
/// The title's extras, offered once an ending has been reached: the endings seen and the other
/// achievements earned in the play-through of the game file, each named and explained in the
/// menu's language (and said again when it changes).
/// </summary>
public sealed class ExtrasUI : OurPopup
{
    const string k_none = "text_extras_none";

    [FromTemplate] UILabel? m_endings;
    [FromTemplate] UILabel? m_achievements;
    [FromTemplate] UIScrollView? m_scroll;
    [FromTemplate] UIScrollView? m_endingsScroll;
    readonly LanguageWatch m_language = new();

    static readonly AchievementTable.Type[] s_endings =
    {
        AchievementTable.Type.Ending1, AchievementTable.Type.Ending2, AchievementTable.Type.Ending3,
        AchievementTable.Type.Ending4, AchievementTable.Type.Ending5, AchievementTable.Type.Ending6,
    };

    /// <summary>What the play-through earned, in the order earned; nothing without a game file.</summary>
    public static IReadOnlyList<AchievementTable.Type> Earned => SaveMGR.Instance.GameStorage?.AchievementBind.AchievementList ?? (IReadOnlyList<AchievementTable.Type>)Array.Empty<AchievementTable.Type>();

    public void Work()
    {
        Show();
        m_scroll?.ResetPosition();
        m_endingsScroll?.ResetPosition();
    }

    protected override void LateUpdate()
    {
        if (m_language.Changed()) Show();
    }

    void Show()
    {
        var earned = Earned;
        if (m_endings is not null) m_endings.Text = List(earned.Where(s_endings.Contains), explain: true);
        if (m_achievements is not null) m_achievements.Text = List(earned.Where(a => !s_endings.Contains(a)), explain: true);
    }

    /// <summary>One achievement a line (with its explanation on the next), or the note that there is none yet.</summary>
    static string List(IEnumerable<AchievementTable.Type> achievements, bool explain)
    {
        var text = new StringBuilder();
        foreach (var achievement in achievements)
        {
            if (TableMGR.Instance.Table.Get<AchievementTable>(TableType.Achievement, (int)achievement) is not { } record) continue;
            if (text.Length > 0) text.Append('\n');
            text.Append(LocalText.Get(record.NameKey));
            if (explain && record.ExplainKey.Length > 0) text.Append("\n[9A8FB0]").Append(LocalText.Get(record.ExplainKey)).Append("[-]");
        }
        return text.Length > 0 ? text.ToString() : LocalText.Get(k_none);
    }
}
