/*
 * Checks that leaving from the pause menu depends on SaveMGR's view of unsaved play. OpenPauseMenu
 * starts the game, optionally adds a token that no save has stored, and opens the menu with
 * Escape. The tests then click Quit or Title, answer the question if one appears, and use Left to
 * see whether the game was really left.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

/// <summary>Quit and To Title from the pause menu ask first only when play since the last save would be lost.</summary>
public sealed class LeavingPlayTests : IDisposable
{
    const string k_quit = "View/Setting/Exit/Quit";
    const string k_title = "View/Setting/Title";

    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Null when no scene, popup holder or question exists, so a test can assert that nothing was
    /// asked.
    /// </summary>
    static ButtonUI? Question => OurScene.Instance?.Popup?.Get(OurConstant.strButton) as ButtonUI;

    OptionUI OpenPauseMenu(bool unsaved)
    {
        m_fixture.OpenGame();
        // The clock and the music run on between saves; that alone is nothing to lose.
        m_fixture.Engine.StepSeconds(2.5f);
        if (unsaved) SaveMGR.Instance.GameStorage!.GameBind.AddToken("door_open");
        m_fixture.Tap(Key.Escape);
        var menu = Assert.IsType<OptionUI>(OurScene.Instance!.Popup!.Get(OurConstant.strOption));
        m_fixture.Engine.StepSeconds(0.6f);
        return menu;
    }

    /// <summary>
    /// Quitting shows as a request on the headless platform, while returning to the title shows as
    /// a change of the active scene.
    /// </summary>
    bool Left(string button) => button == k_quit ? m_fixture.Engine.Platform.QuitRequested : Runtime.Scenes.ActiveSceneName == "title";

    [Theory]
    [InlineData(k_quit)]
    [InlineData(k_title)]
    public void With_everything_saved_the_menu_leaves_at_once(string button)
    {
        var menu = OpenPauseMenu(unsaved: false);
        m_fixture.Click(TitleFixture.Find<UISprite>(menu, button));
        Assert.Null(Question);
        m_fixture.Engine.StepSeconds(1.5f);
        Assert.True(Left(button));
    }

    [Theory]
    [InlineData(k_quit, "Quit the game?\nPlay since the last save will be lost.", true)]
    [InlineData(k_quit, "Quit the game?\nPlay since the last save will be lost.", false)]
    [InlineData(k_title, "Return to the title?\nPlay since the last save will be lost.", true)]
    [InlineData(k_title, "Return to the title?\nPlay since the last save will be lost.", false)]
    public void With_unsaved_play_the_menu_asks_and_leaves_only_on_yes(string button, string text, bool yes)
    {
        var menu = OpenPauseMenu(unsaved: true);
        m_fixture.Click(TitleFixture.Find<UISprite>(menu, button));
        var question = Assert.IsType<ButtonUI>(Question);
        Assert.Equal(2, question.CurrentNumberOfButton);
        Assert.Equal(text, question.Message);
        m_fixture.Engine.StepSeconds(0.6f);
        // Asking alone must not leave: the check comes before either answer is given.
        Assert.False(Left(button));
        if (yes) question.OnButtonYes();
        else question.OnButtonNo();
        m_fixture.Engine.StepSeconds(1.5f);
        Assert.Equal(yes, Left(button));
        // After "no" the pause menu must still be there. After "yes" it is not checked, since
        // leaving may destroy it.
        if (!yes) Assert.False(menu.IsDestroyed);
    }

    [Fact]
    public void A_save_makes_the_play_safe_to_leave_again()
    {
        m_fixture.OpenGame();
        SaveMGR.Instance.GameStorage!.GameBind.AddToken("door_open");
        Assert.True(SaveMGR.Instance.HasUnsavedPlay);
        SaveMGR.Instance.SaveAll();
        Assert.False(SaveMGR.Instance.HasUnsavedPlay);
    }
}
