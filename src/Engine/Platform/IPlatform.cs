namespace Taleth.Engine;

/// <summary>What the game needs from the machine it runs on. A backend that cannot do something warns instead of failing.</summary>
public interface IPlatform
{
    /// <summary>Distinct supported screen resolutions, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    Resolution CurrentResolution { get; }

    /// <summary>Changes the resolution and the full-screen flag together.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    bool FullScreen { get; set; }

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
