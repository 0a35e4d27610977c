using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

/// <summary>
/// While a window stands over the dialogue (a note, a message box, a panel, the pause menu), the
/// keys that drive the dialogue reach nothing, and once it is closed they work again. Also the
/// moment a new set of choices waits before it takes input, and the press on a line that looks whole.
/// </summary>
public sealed class WindowOverDialogueTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public WindowOverDialogueTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // The options menu names the start states of its slots, so all of them come along.
        var starts = Directory.EnumerateFiles(Path.Combine(shipped, "ChapterStart"), "*.json").Select(f => Path.GetRelativePath(shipped, f));
        foreach (var file in new[] { "UI/button.json", "UI/log.json", "UI/option.json", "UI/option_slot.json" }.Concat(starts))
            m_fx.Engine.WriteContent(file, File.ReadAllText(Path.Combine(shipped, file)));
    }

    public void Dispose() => m_fx.Dispose();

    /// <summary>Two lines, then a plain choice whose first option saves a token.</summary>
    GameScene OpenLinesThenChoice()
    {
        m_fx.Chapter(
            Rows(Trigger(2, ChapterTriggerType.Scenario, 10, 2), Trigger(3, ChapterTriggerType.Choice, 21, 3)),
            Rows(Action(1, 1, ChapterActionType.Scenario, 10), Action(2, 1, ChapterActionType.Choice, 20), Action(3, 1, ChapterActionType.SaveToken, 1)),
            Rows(DialogFixture.Line(10, 1, NPCType.Voice, "first line"), DialogFixture.Line(10, 2, NPCType.Voice, "second line")),
            Rows(DialogFixture.Option(20, 21, "yes"), DialogFixture.Option(20, 22, "no")));
        m_fx.World(("token", """{ "iGroupID": 1, "iID": 1, "strToken": "picked" }"""));
        var scene = m_fx.Open();
        m_fx.Engine.StepSeconds(1);
        return scene;
    }

    static OurUI? OpenWindow(GameScene scene, string kind)
    {
        switch (kind)
        {
            case "note":
                var note = scene.CreateUI("message_note") as MessageUI;
                note?.Work("a note");
                return note;
            case "message box":
                var box = scene.CreatePopup(OurConstant.strButton) as ButtonUI;
                box?.Work("a question", null, null);
                return box;
            case "log panel":
                scene.PopupLogUI();
                return scene.Popup!.Get(OurConstant.strLog);
            case "pause menu":
                var menu = scene.CreatePopup(OurConstant.strOption) as OptionUI;
                menu?.Initialize();
                return menu;
        }
        return null;
    }

    public static TheoryData<string> Windows() => new() { "note", "message box", "log panel", "pause menu" };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Space_and_digits_reach_nothing_behind_a_window_and_work_again_once_it_is_closed(string kind)
    {
        var scene = OpenLinesThenChoice();
        Assert.Equal("first line", m_fx.LineText);

        var window = Assert.IsAssignableFrom<OurUI>(OpenWindow(scene, kind));
        m_fx.Engine.StepSeconds(0.6f);
        Assert.True(scene.IsWindowOpen);
        scene.OnKeyDownSpace();
        scene.OnKeyDownSpace();
        Assert.Equal("first line", m_fx.LineText);

        window.Destroy();
        m_fx.Engine.StepSeconds(0.6f);
        Assert.False(scene.IsWindowOpen);
        scene.OnKeyDownSpace();
        Assert.StartsWith("s", m_fx.LineText);
        m_fx.Engine.StepSeconds(1);
        scene.OnKeyDownSpace();
        m_fx.Engine.StepSeconds(1);
        Assert.Equal(2, m_fx.Options.Length);

        window = Assert.IsAssignableFrom<OurUI>(OpenWindow(scene, kind));
        m_fx.Engine.StepSeconds(0.6f);
        scene.OnKeyDownNumber(1);
        scene.OnKeyUpNumber(1);
        Assert.Empty(DialogFixture.Bind.Token);
        window.Destroy();
        m_fx.Engine.StepSeconds(0.6f);
        scene.OnKeyDownNumber(1);
        Assert.Equal(new[] { "picked" }, DialogFixture.Bind.Token);
    }

    [Theory]
    [InlineData("click", 0.1f, false)]
    [InlineData("digit", 0.1f, false)]
    [InlineData("click", 0.3f, true)]
    [InlineData("digit", 0.3f, true)]
    public void A_new_set_of_choices_ignores_input_for_a_quarter_second(string input, float after, bool picked)
    {
        var scene = OpenLinesThenChoice();
        scene.OnKeyDownSpace();
        m_fx.Engine.StepSeconds(1);
        // The last line's press brings the choices up at once.
        scene.OnKeyDownSpace();
        Assert.Equal(2, m_fx.Options.Length);
        m_fx.Engine.StepSeconds(after);
        if (input == "click") m_fx.Dialog.ListItem[0].OnClickMe();
        else scene.OnKeyDownNumber(1);
        Assert.Equal(picked, DialogFixture.Bind.Token.Contains("picked"));
        Assert.Equal(!picked, m_fx.Shown);
    }

    [Fact]
    public void A_press_on_a_line_that_looks_whole_goes_on_to_the_next_line()
    {
        m_fx.Chapter(Rows(Trigger(2, ChapterTriggerType.Scenario, 10, 2)), Rows(Action(1, 1, ChapterActionType.Scenario, 10)),
            Rows(DialogFixture.Line(10, 1, NPCType.Voice, "abcd"), DialogFixture.Line(10, 2, NPCType.Voice, "efgh")));
        var scene = m_fx.Open();
        var typewriter = m_fx.Dialog.SingleItem!.Typewriter!;
        // Frame by frame until the last letter shows; the reveal still waits out its last interval.
        while (m_fx.LineText != "abcd") m_fx.Engine.Step();
        Assert.True(typewriter.IsTyping);
        scene.OnKeyDownSpace();
        Assert.StartsWith("e", m_fx.LineText);

        // A press in the middle of a line only completes it.
        scene.OnKeyDownSpace();
        Assert.Equal("efgh", m_fx.LineText);
        Assert.True(m_fx.Shown);
    }
}
