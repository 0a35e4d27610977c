using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// Chapter start states: "ChapterStart/chapter_{N}" is the game document at the end of chapter N − 1
/// (chapter 1's is a new game). Starting from one writes it as the game file and starts chapter N in
/// the next game scene, so the chapter's opening plays. A state taken after the opening could not be
/// continued: the opening's delayed actions are not saved, and its choices would be made already.
/// </summary>
public static class ChapterStart
{
    public const string k_assetFormat = "ChapterStart/chapter_{0}";
    public const string k_notFound = "None chapter start : ";

    static int s_pending;
    static bool s_throughEnd;

    /// <summary>The start state's text, or null when there is none.</summary>
    public static string? Find(int chapter)
        => Runtime.Resources.LoadText(string.Format(k_assetFormat, chapter), reportMissing: false)?.Text;

    /// <summary>Whether the text is a game document (a JSON object holding the game bind).</summary>
    public static bool IsGameDocument(string text)
        => JsonRead.TryParse(text, out _) is JsonObject root && root.ReadObject(GameStorage.k_bindGame) is not null;

    /// <summary>Writes chapter <paramref name="chapter"/>'s start state as the game file; false (reported) when it is missing or not a game document.</summary>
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
        SaveMGR.Instance.SaveGame(text);
        Expect(chapter, throughEnd);
        return true;
    }

    /// <summary>
    /// The next game scene starts <paramref name="chapter"/> once it has restored a game that stands at
    /// the end of the chapter before; <paramref name="throughEnd"/> runs that chapter's <c>End</c> action
    /// to get there, as play does (the author's view of a chapter's opening).
    /// </summary>
    public static void Expect(int chapter, bool throughEnd = false)
    {
        s_pending = chapter;
        s_throughEnd = throughEnd;
    }

    /// <summary>Starts the expected chapter when the restored game stands at the end of the one before; once.</summary>
    public static void StartExpected(GameScene scene, int currentChapter)
    {
        int chapter = s_pending;
        bool throughEnd = s_throughEnd;
        s_pending = 0;
        s_throughEnd = false;
        if (chapter <= 1 || currentChapter != chapter - 1) return;
        if (throughEnd) scene.TriggerAction.ExecAction(ChapterActionType.End, 0, "");
        else scene.StartChapter(chapter);
    }
}
