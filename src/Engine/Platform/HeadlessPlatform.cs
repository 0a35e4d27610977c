/*
 * Stands in for a real screen and system by holding their state in memory. Screen changes
 * overwrite properties, log messages and restored screens are appended to lists, and a quit
 * request sets a flag, so a caller can drive the engine and then read back what it asked for. The
 * lists of log lines and restored screens only grow during the object's life.
 */
namespace Taleth.Engine;

/// <summary>A platform without a screen: for tests, benchmarks and tools. Logs are kept in memory.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<Resolution> m_resolutions = new() { new(1280, 720), new(1920, 1080) };
    readonly List<(int Width, int Height, bool FullScreen)> m_restored = new();
    readonly List<string> m_lines = new();

    public HeadlessPlatform(string persistentDataPath, string systemLanguage = "English")
    {
        PersistentDataPath = persistentDataPath;
        SystemLanguage = systemLanguage;
        CurrentResolution = m_resolutions[0];
    }

    public IReadOnlyList<Resolution> Resolutions => m_resolutions;
    public Resolution CurrentResolution { get; private set; }
    public bool FullScreen { get; set; }
    public bool NeverSleep { get; set; }
    public string SystemLanguage { get; }
    public string PersistentDataPath { get; }
    public string DataPath => AppContext.BaseDirectory;
    public string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "content");
    public string ConsoleLogPath => "";
    public string TemporaryCachePath => Path.GetTempPath();
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<string> LogLines => m_lines;

    /// <summary>Every screen brought back from the settings, in order.</summary>
    public IReadOnlyList<(int Width, int Height, bool FullScreen)> Restored => m_restored;

    /// <summary>Replaces the list of supported resolutions (a test's monitor).</summary>
    public void Offer(params Resolution[] resolutions)
    {
        // The list is changed in place, so a Resolutions view fetched earlier shows the new
        // entries. CurrentResolution stays as it was, even when the new list lacks it.
        m_resolutions.Clear();
        m_resolutions.AddRange(resolutions);
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // The size is taken as given, without a look at the supported resolutions.
        CurrentResolution = new Resolution(width, height);
        FullScreen = fullScreen;
    }

    public void RestoreScreen(int width, int height, bool fullScreen)
    {
        // Noted before it is applied, so Restored tells these calls apart from plain SetResolution
        // calls.
        m_restored.Add((width, height, fullScreen));
        SetResolution(width, height, fullScreen);
    }

    public void Quit() => QuitRequested = true;

    public void WriteLog(LogLevel level, string message) => m_lines.Add($"{level}: {message}");
}
