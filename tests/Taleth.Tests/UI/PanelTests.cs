/*
 * Tests the three panels a player opens over a dialogue: the history of choices, the tendency
 * scores and the log. The first two slide their body in and out and ignore a press or a close
 * while they move; the log opens and shuts at once. The constructor loads a dialogue scene and a
 * game, the tests fill the storage, open a panel and read its label or the height of its body. A
 * panel stays on the popup stack until its slide out has ended, so tests that close one keep their
 * own reference to it.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

/// <summary>The history and tendency panels' slides over the shipped templates, and the log panel's text.</summary>
public sealed class PanelTests : IDisposable
{
    // The history body is 480 pixels high: shown at (720 - 480) / 2, hidden one height above.
    const float k_historyShown = 120;
    /// <summary>
    /// 120 + 480, the shown height plus the height of the body.
    /// </summary>
    const float k_historyHidden = 600;

    readonly UIFixture m_ui = new();
    readonly DialogTestScene m_scene;

    public PanelTests()
    {
        foreach (var name in new[] { "history", "tendency", "log" }) m_ui.CopyShipped($"UI/{name}.json");
        m_ui.CopyShipped("Sprites/ui/scroll_hint.txt");
        m_ui.CopyShipped("localization.csv");
        m_scene = DialogTestScene.Load(m_ui);
        Taleth.Engine.Localization.Language = "English";
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
    }

    public void Dispose() => m_ui.Dispose();

    static GameStorage Storage => SaveMGR.Instance.GameStorage!;

    /// <summary>
    /// Looks the panel up by name at each use, so it works only while the history is on the stack.
    /// </summary>
    HistoryUI History => (HistoryUI)m_scene.Popup!.Get(OurConstant.strHistory)!;

    /// <summary>
    /// The slide moves the Body child, so the position is read there and not on the panel itself.
    /// </summary>
    static float BodyY(OurPopup panel) => panel.Transform.Find("Body")!.LocalPosition.Y;

    [Fact]
    public void The_history_slides_down_flips_the_button_and_ignores_a_second_press_while_it_slides()
    {
        Storage.HistoryBind.AddChoice(2, "text_close");
        m_scene.PopupHistoryUI();
        var history = History;
        Assert.Equal(new[] { true }, m_scene.HistoryButton);
        // The number of the choice in colour, then the text of its key in the current language.
        Assert.Equal("[C0FFC0]2[-].Close", history.Transform.Find("Body/View/Text")!.SceneObject.GetComponent<UILabel>()!.Text);
        // Origin is where the slide ends and Top where it starts.
        Assert.Equal((k_historyShown, k_historyHidden), (history.Origin.Y, history.Top.Y));
        Assert.True(BodyY(history) > k_historyHidden - 20);

        m_ui.Engine.Step(15);
        // Halfway between 600 and 120 is 360, and 15 frames are about half of the slide.
        Assert.InRange(BodyY(history), 340, 380);
        // Pressed in mid-slide: the same panel stays on top and the button gets no second flip.
        m_scene.PopupHistoryUI();
        Assert.Same(history, m_scene.Popup!.Top());
        Assert.Equal(new[] { true }, m_scene.HistoryButton);

        // 15 + 17 = 32 frames, a little more than the slide needs.
        m_ui.Engine.Step(17);
        Assert.Equal(k_historyShown, BodyY(history));
        Assert.False(history.IsMoving);

        m_scene.PopupHistoryUI();
        // The button flips back as soon as the close begins, while the panel leaves the stack only
        // when it has slid out.
        Assert.Equal(new[] { true, false }, m_scene.HistoryButton);
        Assert.Same(history, m_scene.Popup.Top());
        m_ui.Engine.Step(32);
        Assert.True(history.IsDestroyed);
        Assert.Equal(0, m_scene.Popup.Count);
    }

    /// <summary>
    /// At normal speed the slide ends between frames 25 and 32. Three times the speed needs a third
    /// of the frames, so it ends between 7 and 12.
    /// </summary>
    [Theory]
    [InlineData(1f, 25, 32)]
    [InlineData(3f, 7, 12)]
    public void The_slide_runs_on_game_time(float timeScale, int stillSliding, int arrived)
    {
        Runtime.Time.TimeScale = timeScale;
        m_scene.PopupHistoryUI();
        m_ui.Engine.Step(stillSliding);
        Assert.True(History.IsMoving);
        m_ui.Engine.Step(arrived - stillSliding);
        Assert.False(History.IsMoving);
        Assert.Equal(k_historyShown, BodyY(History));
    }

    [Fact]
    public void A_long_history_is_measured_a_frame_after_it_opens()
    {
        // Thirty lines are more than the view can hold, so the scroll hint is due, but it appears
        // only after the next frame.
        for (int i = 1; i <= 30; i++) Storage.HistoryBind.AddChoice(i, "text_close");
        m_scene.PopupHistoryUI();
        var hint = History.Transform.Find("Body/Hint")!.SceneObject;
        Assert.False(hint.ActiveSelf);
        m_ui.Engine.Step();
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void The_tendency_panel_shows_each_score_in_its_colour_and_zero_for_one_never_scored()
    {
        // The colours are indexed by tendency, with the first for none. The last has an alpha of
        // its own, to show that the tag carries all four channels.
        m_scene.VoiceColors = new[] { Color.White, Color.FromBytes(0xD9, 0x53, 0x4F), Color.FromBytes(0xE0, 0xB8, 0x4C), Color.FromBytes(0x8F, 0xA3, 0xC8, 0x80) };
        Storage.GameBind.UpdateTendencyScore(TendencyType.Karma, 3);
        Storage.GameBind.UpdateTendencyScore(TendencyType.Emptiness, 1);
        var panel = (TendencyUI)m_scene.CreatePopup(OurConstant.strTendency)!;
        panel.Work();
        // Desire was never scored and still gets its place, with 0.
        Assert.Equal("[D9534FFF]0[-]\t     [E0B84CFF]3[-]\t     [8FA3C880]1[-]\t",
            panel.Transform.Find("Body/Scores")!.SceneObject.GetComponent<UILabel>()!.Text);

        // This close comes during the slide in and is dropped: the body still arrives at (720 -
        // 110) / 2 = 305, and a second call is needed to close the panel.
        panel.Destroy();
        Assert.True(panel.IsMoving);
        m_ui.Engine.Step(32);
        Assert.Equal((720 - 110) / 2, BodyY(panel));
        panel.Destroy();
        m_ui.Engine.Step(32);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void The_tendency_panel_outside_the_game_scene_leaves_its_label_alone()
    {
        // VoiceColors is left unset here, unlike in the test above, and the score label stays
        // empty.
        var panel = (TendencyUI)m_scene.CreatePopup(OurConstant.strTendency)!;
        panel.Work();
        Assert.Equal("", panel.Transform.Find("Body/Scores")!.SceneObject.GetComponent<UILabel>()!.Text);
    }

    /// <summary>
    /// 3725 seconds are 3600 + 2 * 60 + 5. From a full day on, the days come first with a dot, so
    /// the hours never go past 23.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86400 + 3725, "1.01:02:05")]
    public void Play_time_reads_as_hours_minutes_and_seconds(int seconds, string expected)
        => Assert.Equal(expected, LogUI.GetPlayTimeLog(seconds));

    [Fact]
    public void The_log_lists_play_time_scored_tendencies_interactions_and_endings_and_toggles()
    {
        Storage.GameBind.PlayTime = 3725;
        Storage.GameBind.UpdateTendencyScore(TendencyType.None, 0);
        Storage.GameBind.UpdateTendencyScore(TendencyType.Karma, 3);
        Storage.GameBind.TendencyCountFromObject = 2;
        // Endings are counted in the user's storage, the other values in that of the current game.
        SaveMGR.Instance.UserStorage!.EndingCount = 1;

        m_scene.PopupLogUI();
        var log = (LogUI)m_scene.Popup!.Get(OurConstant.strLog)!;
        // Names a player reads, in English here; the plain choices' score under no tendency has no line.
        Assert.Equal("Play time : 01:02:05\n\nKarma : 3\n\n\nLeanings chosen at things : 2\n\nEndings seen : 1\n\n",
            log.Transform.Find("Window/View/Text")!.SceneObject.GetComponent<UILabel>()!.Text);

        // The same call closes an open log, and without a slide it is gone at once.
        m_scene.PopupLogUI();
        Assert.True(log.IsDestroyed);
        Assert.Empty(m_scene.Errors);
    }
}
