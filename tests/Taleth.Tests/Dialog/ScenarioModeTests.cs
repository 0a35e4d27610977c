/*
 * Covers scenario lines in the dialogue window: typing, advancing, skipping, speakers, voice
 * lines, speed and the button row. Most tests prepare a chapter with ThreeLines, open the scene
 * and then work the window's handlers directly, while the last one sends a real pointer click.
 * Chapter data and user storage are written before Open, because the scene starts from them. The
 * saved token "read" marks that the scenario ended and its follow-up actions ran.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

/// <summary>
/// A click on a line that is still typing completes it and the next one moves on, which is why many
/// tests call OnClickMe in pairs.
/// </summary>
public sealed class ScenarioModeTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>Must runs scenario 10 (three lines); its end runs group 2, which may hold a dialogue.</summary>
    void ThreeLines(string afterEnd = "")
    {
        // The extra text is put straight after the last action row, so a further row in it must
        // bring its own leading comma.
        m_fx.Chapter(
            Trigger(2, ChapterTriggerType.Scenario, 10, 2),
            Rows(Action(1, 1, ChapterActionType.Scenario, 10), Action(2, 1, ChapterActionType.SaveToken, 1) + afterEnd),
            Rows(DialogFixture.Line(10, 1, NPCType.Voice, "line_a"), DialogFixture.Line(10, 2, NPCType.Player, "line_b"), DialogFixture.Line(10, 3, NPCType.LittleGirl, "line_c")));
        m_fx.World(("token", """{ "iGroupID": 1, "iID": 1, "strToken": "read" }"""));
    }

    [Fact]
    public void A_click_during_the_reveal_shows_the_whole_line_and_the_next_click_advances()
    {
        ThreeLines();
        m_fx.Open();
        var dialog = m_fx.Dialog;
        Assert.True(m_fx.Shown);
        // The first letter is there as soon as the scene is open, without a further step.
        Assert.Equal("l", m_fx.LineText);
        Assert.True(dialog.SingleItem!.Typewriter!.IsTyping);
        Assert.False(dialog.PassSign!.SceneObject.ActiveSelf);

        dialog.OnClickMe();
        Assert.Equal("line_a", m_fx.LineText);
        Assert.True(dialog.PassSign.SceneObject.ActiveSelf);
        Assert.Single(DialogFixture.History.HistoryList);

        dialog.OnClickMe();
        Assert.Equal("l", m_fx.LineText);
        Assert.False(dialog.PassSign.SceneObject.ActiveSelf);
        // The second entry exists while its line still shows one letter, so a line enters the
        // history when it starts, not when it is complete.
        Assert.Equal(2, DialogFixture.History.HistoryList.Count);
    }

    /// <summary>
    /// With no delay the choice takes over the open window. With 0.5 s the window closes first and
    /// opens again for the choice, which the check one second later sees in both cases.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void The_last_line_keeps_the_window_only_for_a_dialogue_that_follows_at_once(float choiceDelay, bool keptOpen)
    {
        m_fx.Chapter(
            Trigger(2, ChapterTriggerType.Scenario, 10, 2),
            Rows(Action(1, 1, ChapterActionType.Scenario, 10), Action(2, 1, ChapterActionType.SaveToken, 1), Action(2, 2, ChapterActionType.Choice, 20, choiceDelay)),
            DialogFixture.Line(10, 1, NPCType.Voice, "only"),
            DialogFixture.Option(20, 21, "opt"));
        m_fx.World(("token", """{ "iGroupID": 1, "iID": 1, "strToken": "read" }"""));
        m_fx.Open();
        var dialog = m_fx.Dialog;
        dialog.OnClickMe();
        dialog.OnClickMe();
        Assert.Equal(new[] { "read" }, DialogFixture.Bind.Token);
        Assert.Equal(keptOpen, m_fx.Shown);
        // The line's own item is hidden either way, even when the window stays.
        Assert.False(dialog.SingleItem!.SceneObject.ActiveSelf);
        m_fx.Engine.StepSeconds(1);
        Assert.True(m_fx.Shown);
        Assert.Equal(new[] { "1. opt" }, m_fx.Options);
    }

    /// <summary>
    /// The key "12" is read as a voice group, and the row with the current tendency gives the text.
    /// Karma has no row in this group, so its line is empty.
    /// </summary>
    [Theory]
    [InlineData(TendencyType.None, "voice_none")]
    [InlineData(TendencyType.Desire, "voice_desire")]
    [InlineData(TendencyType.Emptiness, "voice_emptiness")]
    [InlineData(TendencyType.Karma, "")]
    public void A_numeric_key_speaks_the_voice_line_of_the_current_tendency(TendencyType tendency, string expected)
    {
        // The scenario starts 0.1 s late, which leaves room to set the tendency after Open and
        // before the line is looked up.
        m_fx.Chapter("", Action(1, 1, ChapterActionType.Scenario, 10, 0.1f),
            DialogFixture.Line(10, 1, NPCType.Voice, "12"),
            voice: Rows(DialogFixture.Voice(12, 1, "voice_none", TendencyType.None), DialogFixture.Voice(12, 2, "voice_desire", TendencyType.Desire),
                DialogFixture.Voice(12, 3, "voice_emptiness", TendencyType.Emptiness)));
        m_fx.Open();
        DialogFixture.Bind.CurrentTendency = tendency;
        m_fx.Engine.StepSeconds(0.2f);
        m_fx.Dialog.OnClickMe();
        Assert.Equal(expected, m_fx.LineText);
        var entry = Assert.IsType<HistoryBind.ScenarioData>(Assert.Single(DialogFixture.History.HistoryList));
        // The history keeps the voice key that was found, not the number it was found by.
        Assert.Equal(expected, entry.TextKey);
        Assert.Equal(NPCType.Voice, entry.NPCType);
    }

    [Fact]
    public void Speakers_take_their_places_the_hero_on_the_right_and_the_voice_in_its_colour()
    {
        ThreeLines();
        m_fx.Open();
        var d = m_fx.Dialog;
        Assert.Equal("name_voice", d.NameLabel!.Text);
        Assert.True(d.VoiceSprite!.SceneObject.ActiveSelf);
        Assert.False(d.LeftSprite!.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, d.VoiceSprite.Color);

        // The first click completes the voice's line and the second brings the hero's.
        d.OnClickMe();
        d.OnClickMe();
        Assert.Equal("name_hero", d.NameLabel.Text);
        Assert.True(d.RightSprite!.SceneObject.ActiveSelf);
        Assert.Equal("portrait/hero", d.RightSprite.Sprite!.Name);
        // The portrait measures 192 by 240, which is 32 by 40 enlarged six times.
        Assert.Equal(new Vector2(32 * 6, 40 * 6), d.RightSprite.Size);
        Assert.Equal(Color.White, d.RightSprite.Color);
        Assert.True(d.VoiceSprite.SceneObject.ActiveSelf);
        Assert.Equal(4, d.OnVoiceColor.Count);

        // On the girl's line the hero stays visible but loses the plain white of the speaker,
        // while the voice's picture goes away.
        d.OnClickMe();
        d.OnClickMe();
        Assert.Equal("name_girl", d.NameLabel.Text);
        Assert.Equal("portrait/girl", d.LeftSprite.Sprite!.Name);
        Assert.True(d.LeftSprite.SceneObject.ActiveSelf);
        Assert.True(d.RightSprite.SceneObject.ActiveSelf);
        Assert.NotEqual(Color.White, d.RightSprite.Color);
        Assert.False(d.VoiceSprite.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Before the awakening the leader has no effect and colour 0 is used. Afterwards Karma gives
    /// colour 2, and no leader falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(false, TendencyType.Karma, 0)]
    [InlineData(true, TendencyType.Karma, 2)]
    [InlineData(true, TendencyType.None, 0)]
    public void The_voice_takes_the_colour_of_the_leading_tendency_once_it_has_awakened(bool awakened, TendencyType leader, int index)
    {
        ThreeLines();
        m_fx.Open();
        DialogFixture.Bind.VoiceTendency = awakened;
        DialogFixture.Bind.CurrentTendency = leader;
        var mode = m_fx.Dialog.ScenarioMode!;
        Assert.Equal(m_fx.Dialog.OnVoiceColor[index], mode.GetOnVoiceColor());
    }

    [Fact]
    public void Skip_completes_the_line_then_ends_the_scenario_without_recording_the_rest()
    {
        ThreeLines();
        m_fx.Open();
        var d = m_fx.Dialog;
        d.OnButtonSkip();
        Assert.Equal("line_a", m_fx.LineText);
        Assert.True(m_fx.Shown);
        // The second press ends the whole scenario, not just this line. Its end trigger still
        // fires, as the token shows, but the two lines that were not shown leave no history entry.
        d.OnButtonSkip();
        Assert.False(m_fx.Shown);
        Assert.Equal(new[] { "read" }, DialogFixture.Bind.Token);
        Assert.Single(DialogFixture.History.HistoryList);
    }

    [Fact]
    public void Accelerate_toggles_three_times_the_game_time_and_its_label()
    {
        ThreeLines();
        SaveMGR.Instance.Init();
        m_fx.Open();
        var d = m_fx.Dialog;
        d.OnButtonAccelerate();
        Assert.Equal(3f, Runtime.Time.TimeScale);
        Assert.Equal("x3", d.AccelerateLabel!.Text);
        // The reveal runs on game time: at x3 a 0.04 s step is shorter than a frame, so a letter comes every frame.
        d.OnClickMe();
        d.OnClickMe();
        // "line_b" has six letters: the click shows the first and the five steps bring the others.
        m_fx.Engine.Step(5);
        Assert.Equal("line_b", m_fx.LineText);
        d.OnButtonAccelerate();
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.Equal("x1", d.AccelerateLabel.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Skip_speed_and_tendency_buttons_wait_for_a_reached_ending(int endings, bool shown)
    {
        ThreeLines();
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        // The count must be in the user file before Open for the buttons to be set by it.
        SaveMGR.Instance.UserStorage!.EndingCount = endings;
        SaveMGR.Instance.SaveUser();
        m_fx.Open();
        var buttons = m_fx.Dialog.SceneObject.Transform.Find("Buttons")!;
        Assert.Equal(shown, buttons.Find("Skip")!.SceneObject.ActiveSelf);
        Assert.Equal(shown, buttons.Find("Accelerate")!.SceneObject.ActiveSelf);
        Assert.Equal(shown, buttons.Find("Tendency")!.SceneObject.ActiveSelf);
        // The history button does not depend on endings.
        Assert.True(buttons.Find("History")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_buttons_shown_after_an_ending_sit_in_the_box_clear_of_the_portraits()
    {
        ThreeLines();
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.UserStorage!.EndingCount = 1;
        SaveMGR.Instance.SaveUser();
        m_fx.Open();
        var root = m_fx.Dialog.SceneObject.Transform;
        CanvasRect RectOf(Transform t) => t.SceneObject.GetComponent<UIRect>()!.CanvasRect;
        var box = RectOf(root.Find("Box")!);
        var portraits = new[] { "Left", "Voice", "Right" }.Select(n => (n, RectOf(root.Find(n)!))).ToArray();
        // The draw list runs from back to front, so a higher index than the box's means drawn over
        // it.
        var drawn = UICanvas.DrawList();
        int boxAt = drawn.IndexOf(root.Find("Box")!.SceneObject.GetComponent<UIWidget>()!);
        foreach (var name in new[] { "Skip", "Accelerate", "Tendency", "History" })
        {
            var button = RectOf(root.Find("Buttons")!.Find(name)!);
            // The common area equals the button only if no edge of the button sticks out of the
            // box.
            Assert.True(box.Intersect(button) == button, $"{name} {button} lies outside the box {box}");
            Assert.True(drawn.IndexOf(root.Find("Buttons")!.Find(name)!.SceneObject.GetComponent<UIWidget>()!) > boxAt, $"{name} is drawn under the box");
            foreach (var (portrait, rect) in portraits)
            {
                var common = button.Intersect(rect);
                // A common area of zero lets a button touch a portrait's edge: a strip 0 wide and
                // 40 high still passes.
                Assert.True(common.Width * common.Height == 0, $"{name} {button} is covered by the {portrait} portrait {rect}");
            }
        }
    }

    /// <summary>A pointer click as the player makes it: pressed in one frame, let go in a later one.</summary>
    void Click(Vector2 canvasPoint)
    {
        Runtime.Input.PointerPosition = canvasPoint;
        Runtime.Input.SetPointer(true);
        m_fx.Engine.Step();
        // No step follows the release, so the caller's next step is the frame that handles it and
        // frames can be counted from there.
        Runtime.Input.SetPointer(false);
    }

    [Fact]
    public void A_click_on_a_shown_line_puts_the_next_line_s_first_letter_on_screen_within_a_frame()
    {
        ThreeLines();
        m_fx.Open();
        var d = m_fx.Dialog;
        // The line has to be typed out first, or the click would just complete it.
        m_fx.Engine.StepSeconds(1);
        Assert.Equal("line_a", m_fx.LineText);
        // The middle of the window's box, in canvas pixels from the top-left (the headless screen is 1280 x 720).
        Click(new Vector2(640, 360 + 248));
        Assert.Equal("line_a", m_fx.LineText);
        int frames = 0;
        // The limit of ten turns a line that doesn't come into a failed check instead of an
        // endless loop.
        while (m_fx.LineText != "l" && frames < 10)
        {
            m_fx.Engine.Step();
            frames++;
        }
        Assert.Equal(1, frames);
        Assert.Equal(2, DialogFixture.History.HistoryList.Count);
    }
}
