/*
 * Runs the title and its menu by key presses, with the pointer used only where the two meet. A
 * test opens the menu with Space or Enter, taps keys through the fixture, and reads the result
 * from the scene's KeyFocus by the name of the focused object. Button colours are checked
 * separately, because a focus can exist without being shown. A play-through has to be stored
 * before the menu opens, since it decides where the focus starts.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

/// <summary>The title and its menu with the keyboard alone.</summary>
public sealed class TitleKeysTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The keyboard counterpart of the fixture's OpenMenu: 1.8 s covers the same 1.2 s way in and
    /// 0.6 s fade. The null check first makes sure that the key opened the menu, not something
    /// before it.
    /// </summary>
    OptionUI OpenMenuByKey(Key key)
    {
        var title = m_fixture.OpenTitle();
        Assert.Null(title.Option);
        m_fixture.Tap(key);
        m_fixture.Engine.StepSeconds(1.8f);
        return Assert.IsType<OptionUI>(title.Option);
    }

    static UIButtonColor Button(OptionUI menu, string name) => TitleFixture.Find<UIButtonColor>(menu, "View/Menu/" + name);

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_Enter_on_the_title_opens_the_menu(Key key)
    {
        var menu = OpenMenuByKey(key);
        Assert.Equal(OptionUI.ObjectType.Menu, menu.CurrentPanel);
    }

    [Theory]
    [InlineData(true, "Continue")]
    [InlineData(false, "NewGame")]
    public void The_focus_starts_on_continue_with_a_play_through_else_on_new_game_and_shows(bool playThrough, string focused)
    {
        if (playThrough) m_fixture.StoreGame(chapter: 2);
        var menu = OpenMenuByKey(Key.Enter);
        m_fixture.Engine.Step();
        foreach (var name in new[] { "NewGame", "Continue", "Setting", "Log", "Exit" })
        {
            var button = Button(menu, name);
            // A disabled button is skipped, because its dimmed colour is neither Hover nor Normal.
            if (!button.IsEnabled) continue;
            Assert.Equal(name == focused ? button.Hover : button.Normal, button.Target!.Color);
        }
    }

    [Theory]
    // new game, continue, settings, log, quit; continue takes no focus without a play-through
    [InlineData(false, new[] { Key.Down }, "Setting")]
    [InlineData(false, new[] { Key.Up }, "Exit")]
    [InlineData(false, new[] { Key.Down, Key.Down, Key.Down, Key.Down }, "NewGame")]
    [InlineData(true, new[] { Key.Up }, "NewGame")]
    [InlineData(true, new[] { Key.Down, Key.Down }, "Log")]
    // Right goes over to the chapter slots, Left back again; a slot without a start state still takes the focus.
    [InlineData(false, new[] { Key.Right }, "Slot1")]
    [InlineData(false, new[] { Key.Right, Key.Right, Key.Down }, "Slot6")]
    [InlineData(false, new[] { Key.Right, Key.Left }, "NewGame")]
    public void The_arrows_move_the_focus_round_the_buttons_that_take_clicks(bool playThrough, Key[] keys, string expected)
    {
        if (playThrough) m_fixture.StoreGame(chapter: 2);
        OpenMenuByKey(Key.Enter);
        // Without a play-through, four Downs from NewGame pass Setting, Log and Exit and wrap
        // round to NewGame, skipping Continue. Among the slots, Right, Right, Down goes Slot1,
        // Slot2, Slot6, since a row holds four.
        foreach (var key in keys) m_fixture.Tap(key);
        Assert.Equal(expected, m_fixture.Title.KeyFocus.FocusedName);
    }

    [Theory]
    // Presses the window saw between two frames, the key held (or already let go) when the frame reads it.
    [InlineData(Key.Down, 1, false, "Setting")]
    [InlineData(Key.Down, 2, true, "Log")]
    [InlineData(Key.Down, 2, false, "Log")]
    [InlineData(Key.Right, 3, true, "Slot3")]
    public void Every_press_between_two_frames_moves_the_focus_once(Key key, int presses, bool held, string expected)
    {
        OpenMenuByKey(Key.Enter);
        // Queues the presses without a frame in between, as when several fall into one slow frame.
        for (int i = 0; i < presses; i++) Runtime.Input.AddPress(key);
        // The held state must add no move of its own: two presses of Down end on Log, by way of
        // Setting, with the key held or let go.
        Runtime.Input.SetKey(key, held);
        m_fixture.Engine.Step();
        Runtime.Input.SetKey(key, false);
        // Further frames after the release would reveal a press that was counted again.
        m_fixture.Engine.Step(4);
        Assert.Equal(expected, m_fixture.Title.KeyFocus.FocusedName);
    }

    [Fact]
    public void A_menu_the_pointer_opened_shows_the_focus_only_once_a_key_moves_it_and_the_pointer_hides_it_again()
    {
        var menu = m_fixture.OpenMenu();
        var newGame = Button(menu, "NewGame");
        var settings = Button(menu, "Setting");
        // The focus is already on NewGame, but it stays invisible because the pointer opened the
        // menu.
        Assert.Equal(newGame.Normal, newGame.Target!.Color);
        // Escape on the main view goes nowhere and shows nothing.
        m_fixture.Tap(Key.Escape);
        Assert.Equal(newGame.Normal, newGame.Target!.Color);
        m_fixture.Tap(Key.Down);
        // The first arrow moves the focus at once instead of only revealing it on NewGame.
        Assert.Equal(settings.Hover, settings.Target!.Color);
        Runtime.Input.PointerPosition += new System.Numerics.Vector2(3, 0);
        m_fixture.Engine.Step();
        Assert.Equal(settings.Normal, settings.Target!.Color);
        // Pointer movement hides the focus but does not reset it, so the next arrow would go on
        // from here.
        Assert.Equal("Setting", m_fixture.Title.KeyFocus.FocusedName);
    }

    [Fact]
    public void Enter_chooses_the_focused_button_and_Escape_goes_back()
    {
        var menu = OpenMenuByKey(Key.Space);
        m_fixture.Tap(Key.Down);
        m_fixture.Tap(Key.Enter);
        // Waits out the change of panels, as keys are meant to act on a view that has finished
        // opening.
        m_fixture.Engine.StepSeconds(1f);
        Assert.Equal(OptionUI.ObjectType.Setting, menu.CurrentPanel);
        m_fixture.Tap(Key.Escape);
        m_fixture.Engine.StepSeconds(1f);
        Assert.Equal(OptionUI.ObjectType.Menu, menu.CurrentPanel);
    }

    [Fact]
    public void A_box_over_the_menu_takes_the_focus_and_gives_it_back_where_it_was_once_closed()
    {
        // Slot 10 loses its start state, so choosing it brings up a notice instead of starting the
        // game.
        m_fixture.DropChapterStarts(10);
        OpenMenuByKey(Key.Enter);
        foreach (var key in new[] { Key.Right, Key.Right, Key.Down, Key.Down }) m_fixture.Tap(key);
        // The path is Slot1, Slot2, then two rows of four down: Slot6, Slot10.
        Assert.Equal("Slot10", m_fixture.Title.KeyFocus.FocusedName);
        m_fixture.Tap(Key.Enter);
        m_fixture.Engine.StepSeconds(0.6f);
        var box = Assert.IsType<ButtonUI>(m_fixture.Title.Popup!.Top());
        Assert.Equal("Check", m_fixture.Title.KeyFocus.FocusedName);
        // The arrows stay inside the box.
        m_fixture.Tap(Key.Down);
        // The notice has a single button, so the focus has nowhere else to go within it.
        Assert.Equal("Check", m_fixture.Title.KeyFocus.FocusedName);
        m_fixture.Tap(Key.Enter);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.True(box.IsDestroyed);
        Assert.Equal("Slot10", m_fixture.Title.KeyFocus.FocusedName);
    }

    [Fact]
    public void In_the_settings_the_arrows_reach_the_music_slider_and_Left_and_Right_step_its_value()
    {
        var menu = OpenMenuByKey(Key.Enter);
        m_fixture.Tap(Key.Down);
        m_fixture.Tap(Key.Enter);
        m_fixture.Engine.StepSeconds(1f);
        Assert.Equal(OptionUI.ObjectType.Setting, menu.CurrentPanel);
        // Language, display, resolution, text speed, auto-advance, text size, then the music.
        for (int i = 0; i < 6; i++) m_fixture.Tap(Key.Down);
        var music = menu.GetSlider(OptionUI.SliderType.BGM)!;
        // Compares scene objects, because the focused component need not be the slider itself.
        Assert.Same(music.SceneObject, m_fixture.Title.KeyFocus.Focused!.SceneObject);
        float before = music.Value;
        m_fixture.Tap(Key.Right);
        m_fixture.Tap(Key.Right);
        m_fixture.Tap(Key.Left);
        // Two steps right and one left leave one net step of 0.1. Three decimals absorb the
        // rounding of float sums.
        Assert.Equal(before + 0.1f, music.Value, 3);
        // Steps made by key must reach the user storage just as a dragged slider does.
        Assert.Equal(music.Value, SaveMGR.Instance.UserStorage!.VolumeBGM, 3);
    }

    [Fact]
    public void Enter_on_new_game_without_a_play_through_starts_the_game()
    {
        // Without a play-through the focus starts on NewGame, so Enter needs no arrow first and no
        // question follows.
        OpenMenuByKey(Key.Enter);
        m_fixture.Tap(Key.Enter);
        m_fixture.Engine.StepSeconds(1.5f);
        Assert.Equal("game", Runtime.Scenes.ActiveSceneName);
    }
}
