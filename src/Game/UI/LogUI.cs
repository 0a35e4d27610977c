using System.Globalization;
using System.Text;

namespace Taleth.Game;

/// <summary>The log panel: play time, tendency scores, object interactions, endings and the game log, as plain text.</summary>
public sealed class LogUI : OurPopup
{
    [FromTemplate] UIScrollView? m_scroll;
    [FromTemplate] UILabel? m_label;

    public void Work()
    {
        var game = SaveMGR.Instance.GameStorage?.GameBind;
        SetText(GetPlayTimeLog());
        AddText(GetTendencyLog());
        AddText(string.Format(CultureInfo.InvariantCulture, "ObjectInteraction : {0}", game?.TendencyCountFromObject ?? 0));
        AddText(string.Format(CultureInfo.InvariantCulture, "EndingCount : {0}", SaveMGR.Instance.UserStorage?.EndingCount ?? 0));
        AddText(GameMGR.Instance.Log.FullLog);
        m_scroll?.ResetPosition();
    }

    /// <summary>Appends <paramref name="text"/> after a blank line.</summary>
    public void AddText(string text) => SetText(string.Format("{0}\n\n{1}", m_label?.Text ?? "", text));

    /// <summary>The play time as hours:minutes:seconds, led by the days and a full stop once it reaches a day.</summary>
    public static string GetPlayTimeLog() => GetPlayTimeLog(SaveMGR.Instance.GameStorage?.GameBind.PlayTime ?? 0);

    public static string GetPlayTimeLog(int seconds) => TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture);

    /// <summary>One "name : score" line per scored tendency, in the order they were first scored.</summary>
    public static string GetTendencyLog()
    {
        if (SaveMGR.Instance.GameStorage?.GameBind.TendencyScore is not { } scores) return "";
        var sb = new StringBuilder();
        foreach (var (type, score) in scores) sb.AppendFormat(CultureInfo.InvariantCulture, "{0} : {1}\n", type, score);
        return sb.ToString();
    }

    void SetText(string text)
    {
        if (m_label is not null) m_label.Text = text;
    }
}
