using System.Diagnostics;

namespace Taleth.Desktop.Tests;

/// <summary>A test that plays the game in a window of its own virtual display, with a data folder of its own; all of it goes away after.</summary>
public abstract class GameWindowTest : IDisposable
{
    protected readonly string m_dataDir;
    protected readonly VirtualDisplay m_display;
    protected readonly XScreen m_screen;
    protected Process? m_game;

    protected GameWindowTest(string dataPrefix, string screenSize = "1280x720")
    {
        m_dataDir = Directory.CreateTempSubdirectory(dataPrefix).FullName;
        m_display = new VirtualDisplay(screenSize);
        m_screen = new XScreen(m_display.Name);
    }

    public void Dispose()
    {
        if (m_game is { HasExited: false }) m_game.Kill();
        m_game?.WaitForExit();
        m_game?.Dispose();
        m_screen.Dispose();
        m_display.Dispose();
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
