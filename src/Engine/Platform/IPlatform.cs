namespace Taleth.Engine;

/// <summary>What the game needs from the machine it runs on. A backend that cannot do something warns instead of failing.</summary>
public interface IPlatform
{
    /// <summary>Supported screen resolutions, smallest first; a size may come once per refresh rate.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    Resolution CurrentResolution { get; }

    /// <summary>Changes the resolution and the full-screen flag together.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    bool FullScreen { get; set; }

    /// <summary>
    /// Brings back the screen the player chose in an earlier run. A size the screen no longer offers
    /// becomes the nearest one it offers; a mode named when the program was started wins over the stored one.
    /// </summary>
    void RestoreScreen(int width, int height, bool fullScreen);

    /// <summary>Keeps the screen from dimming or sleeping while true.</summary>
    bool NeverSleep { get; set; }

    /// <summary>The language of the system as an English name, e.g. "Korean" or "English".</summary>
    string SystemLanguage { get; }

    /// <summary>The folder where save files live.</summary>
    string PersistentDataPath { get; }

    string DataPath { get; }
    string StreamingAssetsPath { get; }
    string ConsoleLogPath { get; }
    string TemporaryCachePath { get; }

    void Quit();

    void WriteLog(LogLevel level, string message);
}
