/*
 * Checks the option menu as a pause menu over the running game scene. Each test enters the game
 * through the fixture, taps Escape, and follows the menu as the scene's popup until it closes or
 * leads back to the title. What matters is the state shared with the game: the time scale, the
 * chosen speed and the count of mouse blocks must come back as they were on closing, and start
 * over on the title. The block count is therefore read before the menu opens.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

public sealed class PauseMenuTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Null once the menu is closed, and looked up again at each read, so a newly opened menu can
    /// be told from the old one.
    /// </summary>
    OptionUI? Open => OurScene.Instance?.Popup?.Get(OurConstant.strOption) as OptionUI;

    /// <summary>
    /// Speed 3 is the telling case: a menu that simply put the time scale back to 1 would pass with
    /// speed 1 alone.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void The_pause_menu_holds_time_at_zero_and_gives_back_the_chosen_speed(float accelerate)
    {
        m_fixture.OpenGame(accelerate);
        // the chapter's own blocks stay as they are; the menu adds one of its own
        int blocked = InputMGR.Instance.BlockMouse;
        m_fixture.Tap(Key.Escape);
        var menu = Assert.IsType<OptionUI>(Open);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.Equal(blocked + 1, InputMGR.Instance.BlockMouse);
        // Over the game the menu opens straight on the settings, where the title's menu starts on
        // its main view.
        Assert.Equal(OptionUI.ObjectType.Setting, menu.CurrentPanel);
        Assert.True(menu.GetObject(OptionUI.ObjectType.s_Countinue)!.ActiveSelf);
        Assert.True(menu.GetObject(OptionUI.ObjectType.s_Title)!.ActiveSelf);
        Assert.True(menu.GetObject(OptionUI.ObjectType.s_Exit)!.ActiveSelf);
        Assert.False(menu.GetObject(OptionUI.ObjectType.s_Menu)!.ActiveSelf);

        // The fades run on unscaled time, so the menu opens although the game stands still.
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal(1f, menu.GetRect(OptionUI.RectType.Root)!.Alpha);
        Assert.Equal(0f, Runtime.Time.TimeScale);

        menu.OnClickContinue();
        // Time and mouse come back within the click, before the closing fade has run; the menu
        // itself lives on until the fade ends.
        Assert.Equal(accelerate, Runtime.Time.TimeScale);
        Assert.Equal(blocked, InputMGR.Instance.BlockMouse);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.True(menu.IsDestroyed);
        Assert.Null(Open);
    }

    [Theory]
    [InlineData("English", "Paused")]
    [InlineData("한국어", "일시 정지")]
    public void The_pause_menu_is_titled_paused_and_its_resolution_button_names_the_window_size(string language, string heading)
    {
        m_fixture.OpenGame();
        // Language and window size are set before Escape, so the menu has to pick up both as it is
        // built.
        GameMGR.Instance.Language = language;
        m_fixture.Engine.Platform.SetResolution(1600, 900, false);
        m_fixture.Tap(Key.Escape);
        var menu = Assert.IsType<OptionUI>(Open);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal(heading, TitleFixture.Find<UILabel>(menu, "View/Setting/Heading").Text);
        Assert.Equal("1600 x 900", TitleFixture.Find<UILabel>(menu, "View/Setting/Resolution/Button/Caption").Text);
    }

    [Fact]
    public void The_back_key_during_the_fades_is_ignored()
    {
        m_fixture.OpenGame(accelerate: 3);
        int blocked = InputMGR.Instance.BlockMouse;
        m_fixture.Tap(Key.Escape);
        var menu = Assert.IsType<OptionUI>(Open);

        // During the opening fade: the menu stays and time stays still.
        m_fixture.Tap(Key.Escape);
        Assert.False(menu.IsDestroyed);
        Assert.Equal(0f, Runtime.Time.TimeScale);

        m_fixture.Engine.StepSeconds(0.5f);
        m_fixture.Tap(Key.Escape);
        // The speed is back while the menu is still turning, so the next Escape falls into a
        // closing fade over a running game.
        Assert.Equal(3f, Runtime.Time.TimeScale);
        Assert.True(menu.IsTurning);

        // During the closing fade: no second close, and no new menu.
        m_fixture.Tap(Key.Escape);
        Assert.Same(menu, Open);
        Assert.Equal(3f, Runtime.Time.TimeScale);
        // A second close would give back one block too many, which this count would show.
        Assert.Equal(blocked, InputMGR.Instance.BlockMouse);

        m_fixture.Engine.StepSeconds(0.5f);
        Assert.True(menu.IsDestroyed);
        Assert.Equal(0, OurScene.Instance!.Popup!.Count);

        // Closed: the back key opens it again.
        m_fixture.Tap(Key.Escape);
        Assert.NotSame(menu, Assert.IsType<OptionUI>(Open));
        Assert.Equal(0f, Runtime.Time.TimeScale);
    }

    [Fact]
    public void Back_to_the_title_stops_the_sounds_and_starts_speed_and_blocks_over()
    {
        m_fixture.OpenGame(accelerate: 3);
        SoundMGR.Instance.PlaySound(TitleScene.k_logoSound, true);
        m_fixture.Tap(Key.Escape);
        var menu = Assert.IsType<OptionUI>(Open);
        m_fixture.Engine.StepSeconds(0.6f);
        // Raised to 4 so that giving back only the menu's own block would leave 3; reaching 0
        // takes a full reset.
        InputMGR.Instance.BlockMouse = 4;
        menu.OnClickGoToTitle();
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        // Both had to change: the chosen speed was 3, and the time scale was held at zero by the
        // menu.
        Assert.Equal((1f, 1f), (GameMGR.Instance.Accelerate, Runtime.Time.TimeScale));
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
        Assert.False(SoundMGR.Instance.SoundSource.IsPlaying);
        // Back on the title, which plays its own music again.
        Assert.True(m_fixture.Title.GetObj(TitleScene.Obj.TitleUI)!.ActiveSelf);
        Assert.Equal(TitleScene.k_titleMusic, SaveMGR.Instance.GameStorage!.GameBind.BGMName);
    }
}
