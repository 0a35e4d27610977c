/*
 * Writes an encrypted user file with a window size, starts the game on a 1920x1080 virtual display
 * and polls the X server until the window has the expected size. The game reads the file at its
 * start, so the file must be written first.
 */
using System.Diagnostics;
using Taleth.Game;
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>A window size kept in the user file comes back on the real window; one the monitor does not offer becomes the nearest it does.</summary>
public sealed class ScreenRestoreTests : IDisposable
{
    readonly string m_dataDir = Directory.CreateTempSubdirectory("taleth-screen-").FullName;
    readonly VirtualDisplay m_display = new("1920x1080");
    Process? m_game;

    public void Dispose()
    {
        // The game goes before its display and before the folder it may still be writing to.
        if (m_game is { HasExited: false }) m_game.Kill();
        m_game?.WaitForExit();
        m_game?.Dispose();
        m_display.Dispose();
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1600, 900, "1600x900")]
    [InlineData(1700, 950, "1680x1050")]
    public void The_stored_window_size_is_brought_back(int width, int height, string expected)
    {
        var user = $$"""{"iTopChapter":0,"iEndingCount":0,"fVolumeBGM":0.5,"fVolumeSound":0.5,"strLanguage":"English","iScreenWidth":{{width}},"iScreenHeight":{{height}},"bFullScreen":false}""";
        File.WriteAllText(Path.Combine(m_dataDir, SaveMGR.m_userFileName), SaveMGR.AESEncrypt(user));
        m_game = m_display.StartGame("--data-dir", m_dataDir);
        var watch = Stopwatch.StartNew();
        string geometry = "";
        while (watch.Elapsed.TotalSeconds < 30)
        {
            // GameWindow gives "X,Y WxH", so the last piece is the size. Without a window the text
            // is empty, which matches no expected size, and the loop goes on for up to 30 seconds.
            geometry = m_display.GameWindow().Split(' ').Last();
            if (geometry == expected) break;
            Thread.Sleep(100);
        }
        Assert.Equal(expected, geometry);
    }
}
