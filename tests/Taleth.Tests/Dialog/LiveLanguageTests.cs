/*
 * Changes the language while texts are on screen and checks them one engine step later. The
 * constructor writes a small two-language table and starts in English, so each test knows its
 * first texts. The chapter's lines and options carry keys of that table, which is what lets the
 * same line be shown again in the other language.
 */
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

/// <summary>A change of the menu's language says what is on screen again at once: the dialogue's line and options, the history, a note.</summary>
public sealed class LiveLanguageTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public LiveLanguageTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in new[] { "UI/history.json", "UI/message_note.json" })
            m_fx.Engine.WriteContent(file, File.ReadAllText(Path.Combine(shipped, file)));
        // The header names are the values that Localization.Language takes below. The table has to
        // be written before Load reads it.
        m_fx.Engine.WriteContent("localization.csv", """
        KEY,한국어,English
        l_one,첫 줄,the first line
        l_two,둘째 줄,the second line
        o_yes,그래,yes
        o_no,아니,no
        n_note,쪽지,a note
        """);
        Taleth.Engine.Localization.Load();
        Taleth.Engine.Localization.Language = "English";
    }

    public void Dispose() => m_fx.Dispose();

    GameScene OpenLinesThenChoice()
    {
        m_fx.Chapter(
            Rows(Trigger(2, ChapterTriggerType.Scenario, 10, 2), Trigger(3, ChapterTriggerType.Choice, 21, 3)),
            Rows(Action(1, 1, ChapterActionType.Scenario, 10), Action(2, 1, ChapterActionType.Choice, 20), Action(3, 1, ChapterActionType.SaveToken, 1)),
            Rows(DialogFixture.Line(10, 1, NPCType.Voice, "l_one"), DialogFixture.Line(10, 2, NPCType.Voice, "l_two")),
            Rows(DialogFixture.Option(20, 21, "o_yes"), DialogFixture.Option(20, 22, "o_no")));
        var scene = m_fx.Open();
        // Two seconds are enough for the first line to be typed out.
        m_fx.Engine.StepSeconds(2);
        return scene;
    }

    [Fact]
    public void The_line_the_options_and_the_open_history_follow_a_language_change_within_the_frame()
    {
        var scene = OpenLinesThenChoice();
        Assert.Equal("the first line", m_fx.LineText);
        // After one step the translated line stands there whole; it is not typed again from its
        // first letter.
        Taleth.Engine.Localization.Language = "한국어";
        m_fx.Engine.Step();
        Assert.Equal("첫 줄", m_fx.LineText);

        // This press leaves the finished first line, and the one after the wait leaves the second
        // and brings up the options.
        scene.OnKeyDownSpace();
        m_fx.Engine.StepSeconds(2);
        scene.OnKeyDownSpace();
        m_fx.Engine.Step();
        // The options get their number in front of the translated text.
        Assert.Equal(new[] { "1. 그래", "2. 아니" }, m_fx.Options);
        scene.PopupHistoryUI();
        m_fx.Engine.StepSeconds(0.6f);
        // The label is fetched once and read again after the next change, so the open window
        // itself has to update its text.
        var history = scene.TranUI!.SceneObject.GetComponentInChildren<HistoryUI>()!.SceneObject.Transform.Find("Body/View/Text")!.SceneObject.GetComponent<Taleth.Engine.UILabel>()!;
        Assert.Contains("둘째 줄", history.Text);

        Taleth.Engine.Localization.Language = "English";
        m_fx.Engine.Step();
        Assert.Equal(new[] { "1. yes", "2. no" }, m_fx.Options);
        Assert.Contains("the second line", history.Text);
        // The old text must be gone, which shows that the history is rebuilt and not added to.
        Assert.DoesNotContain("둘째 줄", history.Text);
    }

    [Fact]
    public void An_open_note_follows_a_language_change()
    {
        var scene = OpenLinesThenChoice();
        var note = Assert.IsType<MessageUI>(scene.CreateUI("message_note"));
        // The note is given a key instead of finished text, so it can be looked up again in the
        // new language.
        note.WorkKey("n_note");
        m_fx.Engine.Step();
        Assert.Equal("a note", note.Label!.Text);
        Taleth.Engine.Localization.Language = "한국어";
        m_fx.Engine.Step();
        Assert.Equal("쪽지", note.Label!.Text);
    }
}
