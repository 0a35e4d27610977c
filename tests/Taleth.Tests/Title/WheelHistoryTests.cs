/*
 * Checks that turning the wheel up opens the history popup during play, and that turning it down,
 * or up over the pause menu or on the title, does not.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

public sealed class WheelHistoryTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// A missing scene, popup stack or history entry, and a destroyed one, all read as closed.
    /// </summary>
    static bool HistoryOpen => OurScene.Instance?.Popup?.Get(OurConstant.strHistory) is { IsDestroyed: false };

    void Turn(float wheel)
    {
        Runtime.Input.Wheel = wheel;
        m_fixture.Engine.Step();
        m_fixture.Engine.Step();
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void The_wheel_up_in_play_opens_the_history_and_down_does_not(float wheel, bool opens)
    {
        m_fixture.OpenGame();
        Turn(wheel);
        Assert.Equal(opens, HistoryOpen);
    }

    [Fact]
    public void The_wheel_up_over_the_pause_menu_opens_no_history()
    {
        m_fixture.OpenGame();
        m_fixture.Tap(Key.Escape);
        // Gives the pause menu time to open before the wheel turns.
        m_fixture.Engine.StepSeconds(0.6f);
        Turn(1f);
        Assert.False(HistoryOpen);
    }

    [Fact]
    public void The_wheel_up_on_the_title_opens_nothing()
    {
        m_fixture.OpenTitle();
        Turn(1f);
        Assert.Null(OurScene.Instance!.Popup?.Top());
    }
}
