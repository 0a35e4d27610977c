using System.Diagnostics;
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>
/// The full screen keys on a real window: on a screen larger than the window, F11 (and Alt with
/// Enter) spread it over the whole screen and bring it back to its size and place, time after time.
/// </summary>
public sealed class FullScreenKeyTests : GameWindowTest
{
    const string k_window = "160,90 1280x720";
    const string k_screen = "0,0 1600x900";

    public FullScreenKeyTests() : base("taleth-f11-", "1600x900") { }

    /// <summary>The title's moon, where a picture of 1280×720 scaled to <paramref name="scale"/> and placed at the window's corner shows it.</summary>
    bool ShowsMoon(int left, int top, float scale)
    {
        var (r, g, b) = m_screen.At(left + (int)(930 * scale), top + (int)(188 * scale));
        return Math.Abs(r - 0xEE) <= 3 && Math.Abs(g - 0xE8) <= 3 && Math.Abs(b - 0xD2) <= 3;
    }

    /// <summary>
    /// Waits for the window's size and place (the X server applies them once the game's next frames
    /// have run, later still on a busy machine) and for the title drawn to fill it.
    /// </summary>
    void WaitForWindow(string expected, Func<bool> drawn, string what)
    {
        var watch = Stopwatch.StartNew();
        string seen = "";
        while (watch.Elapsed.TotalSeconds < 20)
        {
            seen = m_display.GameWindow();
            if (seen == expected && drawn()) return;
            Thread.Sleep(50);
        }
        Assert.Fail($"{what}: the window is \"{seen}\" where \"{expected}\" was expected{(seen == expected ? ", but the title does not fill it" : "")}");
    }

    [Theory]
    [InlineData("F11")]
    // xdotool lets Alt go a few milliseconds after Return, often within the frame that reads Return.
    [InlineData("alt+Return")]
    public void The_key_switches_between_the_window_and_the_whole_screen_and_back(string key)
    {
        m_game = m_display.StartGame("--data-dir", m_dataDir, "--audio", "null");
        WaitForWindow(k_window, () => ShowsMoon(160, 90, 1), "the title in its window");
        // With no window manager the keys go to the window under the pointer: keep it over the game.
        m_display.XDoTool("mousemove", "800", "450");
        for (int round = 1; round <= 3; round++)
        {
            m_display.XDoTool("key", key);
            WaitForWindow(k_screen, () => ShowsMoon(0, 0, 1.25f), $"round {round}, full screen");
            m_display.XDoTool("key", key);
            WaitForWindow(k_window, () => ShowsMoon(160, 90, 1), $"round {round}, back to the window");
        }
        Assert.False(m_game.HasExited);
    }
}
