/*
 * Plays the dialogue through simulated key states and engine steps instead of calling its methods.
 * Each test opens a chapter with OpenLineThenOptions, moves on to the choice with ToOptions, then
 * sends its own keys. The result is mostly read from the saved tokens, since each option leads to
 * a different one.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

/// <summary>The dialogue with the keys alone, through the input layer: Enter goes on, the arrows and Enter choose.</summary>
public sealed class DialogueKeysTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>A line, then two plain options and a held Karma one; each option saves its own token.</summary>
    GameScene OpenLineThenOptions()
    {
        // The fixture's first trigger runs action group 1, which plays scenario 10. Its end fires
        // trigger 2, which opens choice 20, and options 21, 22 and 23 fire triggers 3, 4 and 5,
        // whose groups save t21, t22 and t23.
        m_fx.Chapter(
            Rows(Trigger(2, ChapterTriggerType.Scenario, 10, 2), Trigger(3, ChapterTriggerType.Choice, 21, 3), Trigger(4, ChapterTriggerType.Choice, 22, 4), Trigger(5, ChapterTriggerType.Choice, 23, 5)),
            Rows(Action(1, 1, ChapterActionType.Scenario, 10), Action(2, 1, ChapterActionType.Choice, 20), Action(3, 1, ChapterActionType.SaveToken, 1),
                Action(4, 1, ChapterActionType.SaveToken, 2), Action(5, 1, ChapterActionType.SaveToken, 3)),
            Rows(DialogFixture.Line(10, 1, NPCType.Voice, "only line")),
            Rows(DialogFixture.Option(20, 21, "first"), DialogFixture.Option(20, 22, "second"), DialogFixture.Option(20, 23, "held", TendencyType.Karma, 2)));
        m_fx.World(("token", Rows("""{ "iGroupID": 1, "iID": 1, "strToken": "t21" }""", """{ "iGroupID": 1, "iID": 2, "strToken": "t22" }""",
            """{ "iGroupID": 1, "iID": 3, "strToken": "t23" }""")));
        var scene = m_fx.Open();
        // A second lets the line finish typing, so that one Enter moves on instead of just
        // completing it.
        m_fx.Engine.StepSeconds(1);
        return scene;
    }

    /// <summary>
    /// The release gets a step of its own, so two taps of the same key count as two presses.
    /// </summary>
    void Tap(Key key)
    {
        Runtime.Input.SetKey(key, true);
        m_fx.Engine.Step();
        Runtime.Input.SetKey(key, false);
        m_fx.Engine.Step();
    }

    /// <summary>Enter on the whole line brings the options, which wait out their grace.</summary>
    void ToOptions()
    {
        Assert.Equal("only line", m_fx.LineText);
        Tap(Key.Enter);
        Assert.Equal(3, m_fx.Options.Length);
        m_fx.Engine.StepSeconds(DialogItemUI.k_graceSeconds + 0.05f);
    }

    /// <summary>
    /// The focus starts on the first option and wraps: Up, Up goes from the first to the third and
    /// then the second, hence t22.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], "t21")]
    [InlineData(new[] { Key.Down }, "t22")]
    [InlineData(new[] { Key.Up, Key.Up }, "t22")]
    [InlineData(new[] { Key.Down, Key.Up }, "t21")]
    public void Enter_goes_on_and_the_arrows_then_Enter_choose_the_focused_option(Key[] moves, string token)
    {
        OpenLineThenOptions();
        ToOptions();
        foreach (var key in moves) Tap(key);
        Tap(Key.Enter);
        Assert.Equal(new[] { token }, DialogFixture.Bind.Token);
        Assert.False(m_fx.Shown);
    }

    [Fact]
    public void The_focused_option_shows_the_hover_colour()
    {
        OpenLineThenOptions();
        ToOptions();
        Tap(Key.Down);
        var items = m_fx.Dialog.ListItem;
        Assert.Equal(items[1].ButtonColor!.Hover, items[1].ButtonColor!.Target!.Color);
        Assert.Equal(items[0].ButtonColor!.Normal, items[0].ButtonColor!.Target!.Color);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(1.4f, true)]
    public void Holding_Enter_on_a_held_option_fills_it_and_letting_go_early_chooses_nothing(float held, bool chosen)
    {
        OpenLineThenOptions();
        ToOptions();
        // One Up from the first option wraps to the third, the held one.
        Tap(Key.Up);
        Runtime.Input.SetKey(Key.Enter, true);
        m_fx.Engine.StepSeconds(held);
        Runtime.Input.SetKey(Key.Enter, false);
        // The extra time after the release would reveal a fill that kept running without the key.
        m_fx.Engine.StepSeconds(1.5f);
        Assert.Equal(chosen, DialogFixture.Bind.Token.Contains("t23"));
        Assert.Equal(chosen ? 2 : 0, DialogFixture.Bind.GetTendencyScore(TendencyType.Karma));
    }
}
