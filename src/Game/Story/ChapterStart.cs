using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// Chapter start states: "ChapterStart/chapter_{N}" is the game file as chapter N's start saves it
/// (chapter 1's is a new game), so continuing from it plays the chapter's opening. The author's
/// variant reaches the chapter through the chapter before's <c>End</c> instead, as play does.
/// </summary>
public static class ChapterStart
{
    public const string k_assetFormat = "ChapterStart/chapter_{0}";
    public const string k_notFound = "None chapter start : ";

    /// <summary>
    /// The game file at the end of chapter N − 1, written by hand, for a chapter that play cannot reach
    /// yet because the chapters before it are not written: its <c>End</c> then makes chapter N's start state.
    /// </summary>
    public const string k_beforeFormat = "ChapterStart/before_{0}";

    static int s_pending;

    /// <summary>The start state's text, or null when there is none.</summary>
    public static string? Find(int chapter)
        => Runtime.Resources.LoadText(string.Format(k_assetFormat, chapter), reportMissing: false)?.Text;

    /// <summary>Whether the text is a game document (a JSON object holding the game bind).</summary>
    public static bool IsGameDocument(string text)
        => JsonRead.TryParse(text, out _) is JsonObject root && root.ReadObject(GameStorage.k_bindGame) is not null;

    /// <summary>
    /// Writes chapter <paramref name="chapter"/>'s start state as the game file; false (reported) when it
    /// is missing or not a game document. <paramref name="throughEnd"/>: the game file stands at the end
    /// of the chapter before, and the next game scene runs that chapter's <c>End</c>.
    /// </summary>
    public static bool Write(int chapter, bool throughEnd = false)
    {
        var name = string.Format(k_assetFormat, chapter);
        if (Find(chapter) is not { } text)
        {
            SystemError.Report(k_notFound + name);
            return false;
        }
        if (!IsGameDocument(text))
        {
            SystemError.Report(OptionUI.k_notGameDocument + name);
            return false;
        }
        s_pending = 0;
        if (throughEnd && chapter > 1)
        {
            // Back to the chapter before, its opening done: its End then starts this chapter.
            var root = (JsonObject)JsonRead.TryParse(text, out _)!;
            var game = root.ReadObject(GameStorage.k_bindGame)!;
            game[GameBind.k_iChapter] = chapter - 1;
            game.Remove(GameBind.k_bChapterOpening);
            text = root.ToJsonString();
            ExpectEnd(chapter);
        }
        SaveMGR.Instance.SaveGame(text);
        return true;
    }

    /// <summary>
    /// Writes the hand-written end of chapter N − 1 as the game file, so the next game scene runs its
    /// <c>End</c> into chapter N; false (reported) when it is missing, not a game document or not at chapter N − 1.
    /// </summary>
    public static bool WriteBefore(int chapter)
    {
        var name = string.Format(k_beforeFormat, chapter);
        var text = Runtime.Resources.LoadText(name, reportMissing: false)?.Text;
        if (text is null)
        {
            SystemError.Report(k_notFound + name);
            return false;
        }
        if (JsonRead.TryParse(text, out _) is not JsonObject root || root.ReadObject(GameStorage.k_bindGame) is not { } game)
        {
            SystemError.Report(OptionUI.k_notGameDocument + name);
            return false;
        }
        // Standing in the chapter before with its opening done, or the End would not be the next thing to run.
        if (game.ReadInt(GameBind.k_iChapter, -1) != chapter - 1)
        {
            SystemError.Report($"{name}: {GameBind.k_iChapter} is not {chapter - 1}");
            return false;
        }
        game.Remove(GameBind.k_bChapterOpening);
        ExpectEnd(chapter);
        SaveMGR.Instance.SaveGame(root.ToJsonString());
        return true;
    }

    /// <summary>The next game scene, once it has restored a game standing at the end of chapter N − 1, runs that chapter's <c>End</c>.</summary>
    static void ExpectEnd(int chapter) => s_pending = chapter;

    /// <summary>Runs the expected <c>End</c> when the restored game stands in the chapter before; once.</summary>
    public static void RunExpectedEnd(GameScene scene, int restoredChapter)
    {
        int chapter = s_pending;
        s_pending = 0;
        if (chapter > 1 && restoredChapter == chapter - 1) scene.TriggerAction.ExecAction(ChapterActionType.End, 0, "");
    }
}
