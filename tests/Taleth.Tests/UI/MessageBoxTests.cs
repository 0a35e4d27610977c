/*
 * Drives the message box in its two forms, a yes-or-no question and a notice with one check
 * button. Each test opens a box through the scene, steps frames through its fades, and answers by
 * click, back key or direct call. The rule behind them is that the first answer decides: its
 * action runs once, later input does nothing, and the box stays on the popup stack until its
 * closing fade has ended. Destroy starts that fade and does not remove the box at once.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class MessageBoxTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public MessageBoxTests()
    {
        m_ui.CopyShipped("UI/button.json");
        m_ui.CopyShipped("localization.csv");
        Taleth.Engine.Localization.Language = "English";
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The length of one fade in frames. Most tests step a frame or two more, so that a fade has
    /// ended when they look.
    /// </summary>
    const int k_fadeFrames = 30;

    ButtonUI Question(Action? yes, Action? no)
    {
        var box = (ButtonUI)m_ui.Scene.CreatePopup("button")!;
        box.Work("Start a new game?", yes, no);
        return box;
    }

    /// <summary>
    /// A wrong path or a part without a UIRect fails here or at the first use of the result.
    /// </summary>
    UIRect Part(ButtonUI box, string path) => box.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!;

    [Fact]
    public void A_question_shows_the_localized_captions_and_fades_in_on_unscaled_time()
    {
        // Scaled time stands still at 0, so the alpha can reach 1 only if the fade runs on
        // unscaled time.
        Runtime.Time.TimeScale = 0;
        var box = Question(null, null);
        var panel = box.GetComponent<UIPanel>()!;
        Assert.Equal(0, panel.Alpha);
        Assert.True(box.Transform.Find("Window/YesNo")!.SceneObject.ActiveSelf);
        Assert.False(box.Transform.Find("Window/Check")!.SceneObject.ActiveSelf);
        Assert.Equal("Yes", box.Transform.Find("Window/YesNo/Yes/Caption")!.SceneObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("No", box.Transform.Find("Window/YesNo/No/Caption")!.SceneObject.GetComponent<UILabel>()!.Text);
        m_ui.Engine.Step(k_fadeFrames + 1);
        Assert.Equal(1, panel.Alpha);
        Assert.False(box.IsTurning);
    }

    [Theory]
    [InlineData("Window/YesNo/Yes", "yes")]
    [InlineData("Window/YesNo/No", "no")]
    public void Each_answer_runs_its_own_action_only_and_closes(string button, string expected)
    {
        var ran = new List<string>();
        var box = Question(() => ran.Add("yes"), () => ran.Add("no"));
        m_ui.Engine.Step(k_fadeFrames + 1);
        // Goes through the pointer rather than the handler, so it also needs the button to be
        // placed and clickable.
        m_ui.Click(UIFixture.CentreOf(Part(box, button)));
        Assert.Equal(new[] { expected }, ran);
        Assert.True(box.IsTurning);
        // The answer has already run, but the box still holds the top of the stack while it fades
        // out.
        Assert.Same(box, m_ui.Scene.Popup!.Top());
        m_ui.Engine.Step(k_fadeFrames + 1);
        Assert.True(box.IsDestroyed);
        Assert.Null(m_ui.Scene.Popup.Top());
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    public void An_answer_during_the_fade_in_runs_at_once_and_the_box_closes_when_the_fade_in_ends(string answer)
    {
        var ran = new List<string>();
        var box = Question(() => ran.Add("yes"), () => ran.Add("no"));
        // A third of the way into the fade-in of 30 frames, so the answer comes before the box has
        // fully opened.
        m_ui.Engine.Step(10);
        if (answer == "yes") box.OnButtonYes();
        else box.OnButtonNo();
        Assert.Equal(new[] { answer }, ran);
        // Neither the same answer again nor the opposite one may run after the first.
        box.OnButtonYes();
        box.OnButtonNo();
        // 10 + 20 = 30 frames bring the fade-in to its end. The box is not gone yet, since the
        // closing fade follows, and a press at this point is ignored too.
        m_ui.Engine.Step(k_fadeFrames - 10);
        box.OnButtonYes();
        Assert.Equal(new[] { answer }, ran);
        Assert.False(box.IsDestroyed);
        m_ui.Engine.Step(k_fadeFrames + 2);
        Assert.True(box.IsDestroyed);
        Assert.Null(m_ui.Scene.Popup!.Top());
        Assert.Equal(new[] { answer }, ran);
    }

    [Fact]
    public void The_check_button_during_the_fade_in_runs_its_action_once_for_the_close()
    {
        int runs = 0;
        var box = (ButtonUI)m_ui.Scene.CreatePopup("button")!;
        box.Work("Saved.", () => runs++);
        // Two presses and a Destroy, all before the fade-in has ended, count as one close.
        box.OnButtonCheck();
        box.OnButtonCheck();
        box.Destroy();
        // 62 frames, enough for the whole fade-in and the fade-out after it.
        m_ui.Engine.Step(2 * k_fadeFrames + 2);
        Assert.Equal(1, runs);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void A_button_pressed_while_the_box_fades_out_runs_nothing()
    {
        var ran = new List<string>();
        var box = Question(() => ran.Add("yes"), () => ran.Add("no"));
        m_ui.Engine.Step(k_fadeFrames + 1);
        // Closing a question from outside is no answer, so neither action runs, and presses during
        // the fade-out come too late.
        box.Destroy();
        box.OnButtonYes();
        box.OnButtonNo();
        m_ui.Engine.Step(k_fadeFrames + 1);
        Assert.Empty(ran);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void The_back_key_during_the_closing_fade_closes_once_and_the_box_stays_top_until_the_end()
    {
        var box = Question(null, null);
        m_ui.Engine.Step(k_fadeFrames + 1);
        m_ui.Tap(Key.Escape);
        Assert.True(box.IsTurning);
        m_ui.Tap(Key.Escape);
        // The scene hears both key presses; only the closing itself must not start twice.
        Assert.Equal(new[] { "ESC", "ESC" }, m_ui.Scene.Keys);
        Assert.False(box.IsDestroyed);
        Assert.Same(box, m_ui.Scene.Popup!.Top());
        m_ui.Engine.Step(k_fadeFrames);
        Assert.True(box.IsDestroyed);
        Assert.Equal(0, m_ui.Scene.Popup.Count);
    }

    [Fact]
    public void A_one_button_box_runs_its_action_once_per_close()
    {
        int runs = 0;
        var box = (ButtonUI)m_ui.Scene.CreatePopup("button")!;
        box.Work("Saved.", () => runs++);
        m_ui.Engine.Step(k_fadeFrames + 1);
        m_ui.Click(UIFixture.CentreOf(Part(box, "Window/Check")));
        Assert.Equal(1, runs);
        // The click has already begun the close, so this call must not run the action again.
        box.Destroy();
        m_ui.Engine.Step(k_fadeFrames + 1);
        Assert.Equal(1, runs);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void The_back_key_closing_a_one_button_box_runs_its_action_once()
    {
        int runs = 0;
        var box = (ButtonUI)m_ui.Scene.CreatePopup("button")!;
        box.Work("Saved.", () => runs++);
        m_ui.Engine.Step(k_fadeFrames + 1);
        // With a single button the action belongs to the close, so the back key runs it just as
        // the button does. A question closed through Destroy runs nothing.
        m_ui.Tap(Key.Escape);
        m_ui.Tap(Key.Escape);
        m_ui.Engine.Step(k_fadeFrames);
        Assert.Equal(1, runs);
        Assert.True(box.IsDestroyed);
    }
}
