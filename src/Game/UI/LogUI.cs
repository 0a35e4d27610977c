using System.Globalization;
using System.Text;

namespace Taleth.Game;

/// <summary>
/// The log panel: play time, tendency scores, object interactions, endings and the game log, as
/// plain text, each line led by a name in the player's language.
/// </summary>
public sealed class LogUI : OurPopup
{
    public const string k_playTime = "text_log_playtime";
    public const string k_objects = "text_log_objects";
    public const string k_endings = "text_log_endings";

    [FromTemplate] UIScrollView? m_scroll;
    [FromTemplate] UILabel? m_label;

    public void Work()
    {
        var game = SaveMGR.Instance.GameStorage?.GameBind;
        SetText(Line(k_playTime, GetPlayTimeLog()));
        AddText(GetTendencyLog());
        AddText(Line(k_objects, game?.TendencyCountFromObject ?? 0));
        AddText(Line(k_endings, SaveMGR.Instance.UserStorage?.EndingCount ?? 0));
        AddText(GameMGR.Instance.Log.FullLog);
        m_scroll?.ResetPosition();
    }

    static string Line(string key, object value) => string.Format(CultureInfo.InvariantCulture, "{0} : {1}", LocalText.Get(key), value);

    /// <summary>The name a player reads for a tendency.</summary>
    public static string TendencyKey(TendencyType type) => "text_tendency_" + type.ToString().ToLowerInvariant();

    /// <summary>Appends <paramref name="text"/> after a blank line.</summary>
    public void AddText(string text) => SetText(string.Format("{0}\n\n{1}", m_label?.Text ?? "", text));

    /// <summary>The play time as hours:minutes:seconds, led by the days and a full stop once it reaches a day.</summary>
    public static string GetPlayTimeLog() => GetPlayTimeLog(SaveMGR.Instance.GameStorage?.GameBind.PlayTime ?? 0);

    public static string GetPlayTimeLog(int seconds) => TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture);

    /// <summary>
    /// One "name : score" line per scored tendency, in the order they were first scored; the score
    /// that plain choices keep under no tendency is not one a player has, so it has no line.
    /// </summary>
    public static string GetTendencyLog()
    {
        if (SaveMGR.Instance.GameStorage?.GameBind.TendencyScore is not { } scores) return "";
        var sb = new StringBuilder();
        foreach (var (type, score) in scores)
        {
            if (type == TendencyType.None) continue;
            sb.AppendFormat(CultureInfo.InvariantCulture, "{0} : {1}\n", LocalText.Get(TendencyKey(type)), score);
        }
        return sb.ToString();
    }

    void SetText(string text)
    {
        if (m_label is not null) m_label.Text = text;
    }
}
