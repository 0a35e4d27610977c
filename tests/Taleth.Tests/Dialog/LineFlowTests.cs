/*
 * Checks how lines move on without a press, by auto-advance or with Ctrl held. Each test opens the
 * same chapter through OpenThreeLinesThenChoice, which first stores the player's settings and read
 * lines in the user file. It then lets engine time pass and looks at the line, the options and the
 * saved tokens. An empty token list at the options means that nothing was chosen for the player.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

/// <summary>Lines that go on by themselves: the auto-advance and the skip through read lines (Ctrl held), both stopping at what waits for the player.</summary>
public sealed class LineFlowTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    /// <summary>
    /// The box that two of the tests open needs this layout, which the fixture doesn't copy.
    /// </summary>
    public LineFlowTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        m_fx.Engine.WriteContent("UI/button.json", File.ReadAllText(Path.Combine(shipped, "UI/button.json")));
    }

    public void Dispose() => m_fx.Dispose();

    static UserStorage User => SaveMGR.Instance.UserStorage!;

    /// <summary>Three lines, then a plain choice whose first option saves a token.</summary>
    GameScene OpenThreeLinesThenChoice(Action<UserStorage>? settings = null)
    {
        // Of the two options only 21 has a trigger, so the token stands for a pick of "yes".
        m_fx.Chapter(
            Rows(Trigger(2, ChapterTriggerType.Scenario, 10, 2), Trigger(3, ChapterTriggerType.Choice, 21, 3)),
            Rows(Action(1, 1, ChapterActionType.Scenario, 10), Action(2, 1, ChapterActionType.Choice, 20), Action(3, 1, ChapterActionType.SaveToken, 1)),
            Rows(DialogFixture.Line(10, 1, NPCType.Voice, "line one"), DialogFixture.Line(10, 2, NPCType.Voice, "line two"), DialogFixture.Line(10, 3, NPCType.Voice, "line three")),
            Rows(DialogFixture.Option(20, 21, "yes"), DialogFixture.Option(20, 22, "no")));
        m_fx.World(("token", """{ "iGroupID": 1, "iID": 1, "strToken": "picked" }"""));
        // Written to the user file, which the scene's start reads.
        SaveMGR.Instance.LoadUser();
        // The callback has to run between the load and the save, or its changes would not reach
        // the file.
        settings?.Invoke(User);
        SaveMGR.Instance.SaveUser();
        return m_fx.Open();
    }

    /// <summary>
    /// The last step lets a frame see the key released before the test goes on.
    /// </summary>
    void HoldCtrl(float seconds)
    {
        Runtime.Input.SetKey(Key.LeftControl, true);
        m_fx.Engine.StepSeconds(seconds);
        Runtime.Input.SetKey(Key.LeftControl, false);
        m_fx.Engine.Step();
    }

    /// <summary>
    /// Reading is checked line by line in order: with just "line two" read, the skip still halts at
    /// "line one".
    /// </summary>
    [Theory]
    // Read in an earlier play-through: the skip runs to the first line not read and waits there.
    [InlineData(new[] { "line one", "line two" }, "line three")]
    [InlineData(new[] { "line two" }, "line one")]
    [InlineData(new string[0], "line one")]
    public void Holding_Ctrl_runs_through_read_lines_and_stops_at_the_first_unread_one(string[] read, string stopsAt)
    {
        OpenThreeLinesThenChoice(user => { foreach (var key in read) user.ReadLines.Add(key); });
        m_fx.Engine.Step();
        HoldCtrl(2f);
        // The line may still be typing here, so its first four letters are enough. Which line it
        // is gets settled by the full comparison two seconds later.
        Assert.StartsWith(stopsAt[..4], m_fx.LineText);
        m_fx.Engine.StepSeconds(2f);
        Assert.Equal(stopsAt, m_fx.LineText);
        Assert.Empty(m_fx.Options);
    }

    [Fact]
    public void The_skip_waits_under_a_box_and_stops_at_the_options_without_choosing()
    {
        // With all three lines read, nothing but the box can hold the skip at the first line.
        var scene = OpenThreeLinesThenChoice(user => user.ReadLines.UnionWith(new[] { "line one", "line two", "line three" }));
        m_fx.Engine.Step();
        var box = Assert.IsType<ButtonUI>(scene.CreatePopup(OurConstant.strButton));
        box.Work("a question", null, null);
        HoldCtrl(1f);
        Assert.Equal("line one", m_fx.LineText);
        box.Destroy();
        // Gives the box time to close before Ctrl is pressed again.
        m_fx.Engine.StepSeconds(0.6f);

        HoldCtrl(3f);
        Assert.Equal(2, m_fx.Options.Length);
        Assert.Empty(DialogFixture.Bind.Token);
    }

    [Fact]
    public void Lines_shown_are_kept_as_read_in_the_user_file_for_the_next_play_through()
    {
        var scene = OpenThreeLinesThenChoice();
        // Each round waits for the whole line and then presses Space, so the third press leaves
        // the last line.
        for (int i = 0; i < 3; i++)
        {
            m_fx.Engine.StepSeconds(1f);
            scene.OnKeyDownSpace();
        }
        // Saving and loading again makes the check read what the file kept, not what was in
        // memory.
        SaveMGR.Instance.SaveUser();
        SaveMGR.Instance.LoadUser();
        Assert.Superset(new HashSet<string> { "line one", "line two", "line three" }, new HashSet<string>(User.ReadLines));
    }

    [Fact]
    public void Auto_advance_goes_on_after_the_reading_time_and_the_delay()
    {
        OpenThreeLinesThenChoice(user => { user.AutoAdvance = true; user.AutoDelay = 2f; });
        // The whole line waits its letters' reading time and the delay: about 2.3 s after the reveal.
        m_fx.Engine.StepSeconds(1.5f);
        Assert.Equal("line one", m_fx.LineText);
        m_fx.Engine.StepSeconds(2.5f);
        // "line t" fits both the second and the third line but not the first, and it also holds
        // while the line is still typing.
        Assert.StartsWith("line t", m_fx.LineText);
    }

    [Fact]
    public void Auto_advance_never_moves_on_while_a_box_or_the_options_wait()
    {
        // With a delay of one second, six seconds would be enough to leave the first line if the
        // box did not hold it.
        var scene = OpenThreeLinesThenChoice(user => { user.AutoAdvance = true; user.AutoDelay = 1f; });
        m_fx.Engine.Step();
        var box = Assert.IsType<ButtonUI>(scene.CreatePopup(OurConstant.strButton));
        box.Work("a question", null, null);
        m_fx.Engine.StepSeconds(6f);
        Assert.Equal("line one", m_fx.LineText);
        box.Destroy();
        m_fx.Engine.StepSeconds(12f);
        Assert.Equal(2, m_fx.Options.Length);
        // Ten more seconds show that auto-advance does not choose an option either.
        m_fx.Engine.StepSeconds(10f);
        Assert.Equal(2, m_fx.Options.Length);
        Assert.Empty(DialogFixture.Bind.Token);
    }

    [Fact]
    public void Without_auto_advance_a_whole_line_waits_for_the_player()
    {
        OpenThreeLinesThenChoice();
        m_fx.Engine.StepSeconds(15f);
        Assert.Equal("line one", m_fx.LineText);
    }
}
