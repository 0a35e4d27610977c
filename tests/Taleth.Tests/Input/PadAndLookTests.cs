/*
 * Plays the title and the game scene with gamepad, mouse and keyboard input and reads the outcome
 * from the focused button, the open panel and the popup stack. Press holds a pad button for one
 * frame and releases it in the next, so that two equal presses in a row count as two. After an
 * input the tests step for part of a second before they look, since windows take time to open and
 * close.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Title;
using Xunit;

namespace Taleth.Tests.Input;

/// <summary>The gamepad through the input layer, played as the keyboard is; hiding the interface for a look; the wheel closing the history.</summary>
public sealed class PadAndLookTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    void Press(PadButton button)
    {
        Runtime.Input.SetPad(button, true);
        m_fixture.Engine.Step();
        Runtime.Input.SetPad(button, false);
        m_fixture.Engine.Step();
    }

    /// <summary>The focused button as its parent's name and its own ("Menu/Setting", "Language/Button").</summary>
    static string Focused => OurScene.Instance!.KeyFocus.Focused is { } f ? f.Transform.Parent!.SceneObject.Name + "/" + f.SceneObject.Name : "";

    [Theory]
    // A opens the menu as Enter does; the directions move its focus as the arrows do.
    [InlineData(new[] { PadButton.Down }, "Menu/Setting", OptionUI.ObjectType.Menu)]
    [InlineData(new[] { PadButton.Right, PadButton.Right }, "Chapters/Slot2", OptionUI.ObjectType.Menu)]
    // A chooses, B goes back.
    [InlineData(new[] { PadButton.Down, PadButton.A }, "Language/Button", OptionUI.ObjectType.Setting)]
    [InlineData(new[] { PadButton.Down, PadButton.A, PadButton.B }, "Menu/NewGame", OptionUI.ObjectType.Menu)]
    public void The_pad_drives_the_title_menu_as_the_keyboard_does(PadButton[] presses, string focused, OptionUI.ObjectType panel)
    {
        var title = m_fixture.OpenTitle();
        // This first press opens the menu and is not part of the listed cases. The wait after it
        // lets the menu become ready for the next press.
        Press(PadButton.A);
        m_fixture.Engine.StepSeconds(1.8f);
        var menu = Assert.IsType<OptionUI>(title.Option);
        foreach (var button in presses)
        {
            Press(button);
            m_fixture.Engine.StepSeconds(1.2f);
        }
        // In the last case Down, A and B go to Setting, into its panel and back; the focus then
        // stands on NewGame, not on the Setting button it left from.
        Assert.Equal(panel, menu.CurrentPanel);
        Assert.Equal(focused, Focused);
    }

    [Fact]
    public void In_play_Start_pauses_B_resumes_and_the_right_shoulder_opens_and_closes_the_history()
    {
        var scene = m_fixture.OpenGame();
        m_fixture.Engine.StepSeconds(0.5f);
        Press(PadButton.Start);
        m_fixture.Engine.StepSeconds(0.6f);
        // The pause menu is the same OptionUI type as the title's, here found on top of the popup
        // stack with the focus on Resume.
        Assert.IsType<OptionUI>(scene.Popup!.Top());
        Assert.Equal("Setting/Resume", Focused);
        Press(PadButton.B);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.False(scene.IsWindowOpen);

        Press(PadButton.RightShoulder);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.NotNull(scene.Popup!.Get(OurConstant.strHistory));
        // The same button works as a switch: a second press removes the history from the popup
        // stack.
        Press(PadButton.RightShoulder);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Null(scene.Popup!.Get(OurConstant.strHistory));
    }

    [Theory]
    [InlineData("H")]
    [InlineData("middle")]
    public void H_or_the_middle_button_hides_the_interface_until_the_next_input_which_does_nothing_else(string how)
    {
        var scene = m_fixture.OpenGame();
        var note = Assert.IsType<MessageUI>(scene.CreateUI("message_note"));
        note.Work("a note");
        m_fixture.Engine.StepSeconds(0.5f);
        // The note gives the canvas something to draw. Without this check the empty lists below
        // could pass with no interface at all.
        Assert.NotEmpty(UICanvas.DrawList());
        if (how == "H") m_fixture.Tap(Key.H);
        else
        {
            Runtime.Input.SetMiddle(true);
            m_fixture.Engine.Step();
            Runtime.Input.SetMiddle(false);
            m_fixture.Engine.Step();
        }
        Assert.True(InputMGR.Instance.InterfaceHidden);
        Assert.Empty(UICanvas.DrawList());
        // Idle time must not bring the interface back; only an input does.
        m_fixture.Engine.StepSeconds(1f);
        Assert.Empty(UICanvas.DrawList());

        // Escape shows the interface again and leaves the note open.
        m_fixture.Tap(Key.Escape);
        Assert.False(InputMGR.Instance.InterfaceHidden);
        Assert.NotEmpty(UICanvas.DrawList());
        Assert.False(note.IsDestroyed);
        Assert.True(scene.IsWindowOpen);
        // An Escape that was passed on could have closed the note or opened a popup. The open note
        // and the empty popup stack show that it was used up by showing the interface. The note
        // itself counts as an open window but not as a popup.
        Assert.Equal(0, scene.Popup!.Count);
    }

    [Fact]
    public void The_wheel_turned_down_at_the_end_of_the_history_closes_it_and_up_keeps_it()
    {
        var scene = m_fixture.OpenGame();
        m_fixture.Engine.StepSeconds(0.5f);
        scene.PopupHistoryUI();
        m_fixture.Engine.StepSeconds(0.6f);
        // Turning up comes first, while the history has just been opened, to show that the wheel
        // does not close it in either direction. The 0.6 s wait would reveal a closing that had
        // only begun.
        Runtime.Input.Wheel = 1;
        m_fixture.Engine.Step(2);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.NotNull(scene.Popup!.Get(OurConstant.strHistory));
        Runtime.Input.Wheel = -1;
        m_fixture.Engine.Step(2);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Null(scene.Popup!.Get(OurConstant.strHistory));
    }
}
