using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// The machine as the game sees it: the window's size and full-screen flag, never-sleep, the
/// system language, the data folder, quitting and the debug log (to standard error and a file).
/// </summary>
public sealed class DesktopPlatform : IPlatform, IDisposable
{
    readonly ScreenSaverGuard m_screenSaver = new();
    readonly LogFile m_log;
    readonly HashSet<string> m_saidOnce = new(StringComparer.Ordinal);
    List<Resolution> m_resolutions = new() { new(1280, 720) };

    public DesktopPlatform(string dataFolder, string contentRoot, string systemLanguage)
        : this(dataFolder, contentRoot, systemLanguage, OpenLogFile, Console.Error)
    {
    }

    /// <param name="openLog">Opens the log file for writing (tests give one that fails as a full disk does).</param>
    public DesktopPlatform(string dataFolder, string contentRoot, string systemLanguage, Func<string, Stream> openLog, TextWriter console)
    {
        PersistentDataPath = dataFolder;
        StreamingAssetsPath = contentRoot;
        SystemLanguage = systemLanguage;
        Stream? file = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            ConsoleLogPath = Path.Combine(dataFolder, "taleth.log");
            KeepPreviousLog(ConsoleLogPath, console);
            file = openLog(ConsoleLogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLogPath = "";
            WriteConsole(console, $"Taleth: the data folder '{dataFolder}' cannot be written ({e.Message}); saves will fail.");
        }
        m_log = new LogFile(file, console);
    }

    static Stream OpenLogFile(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    static void WriteConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere to say it; the game starts all the same.
        }
    }

    /// <summary>
    /// The last run's log becomes "taleth.log.1" (replacing the one before it): it tells why a save
    /// was kept aside, and the player reads it after the start that did so.
    /// </summary>
    static void KeepPreviousLog(string log, TextWriter console)
    {
        if (!File.Exists(log)) return;
        try
        {
            File.Move(log, log + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteConsole(console, $"Taleth: the previous log '{log}' could not be kept ({e.Message}); it is replaced.");
        }
    }

    public bool WindowReady { get; set; }

    /// <summary>The window mode named on the command line (true: full screen, false: a window); it wins over the stored one.</summary>
    public bool? LaunchFullScreen { get; set; }
    public IReadOnlyList<Resolution> Resolutions => m_resolutions;

    public Resolution CurrentResolution => WindowReady ? new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : m_resolutions[0];

    /// <summary>
    /// Full screen is a borderless window over the whole monitor: it never changes the monitor's
    /// own mode, so it works wherever the monitor cannot switch modes (and on a virtual display).
    /// </summary>
    public bool FullScreen
    {
        get => WindowReady && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!WindowReady || value == FullScreen) return;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool NeverSleep { get; set; }
    public string SystemLanguage { get; }
    public string PersistentDataPath { get; }
    public string DataPath => AppContext.BaseDirectory;
    public string StreamingAssetsPath { get; }
    public string ConsoleLogPath { get; } = "";
    public string TemporaryCachePath => Path.GetTempPath();
    public bool QuitRequested { get; private set; }

    /// <summary>Reads the monitor's size once the window is open.</summary>
    public void RefreshResolutions()
    {
        if (!WindowReady) return;
        int monitor = Raylib.GetCurrentMonitor();
        m_resolutions = ResolutionList.ForMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>
    /// Sizes the window to the offered size nearest the asked one and centres it on the monitor; in
    /// full screen the size is kept for the return to a window and the picture fills the monitor.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!WindowReady || width <= 0 || height <= 0) return;
        var size = ResolutionList.Nearest(m_resolutions, width, height);
        if (size.Width != width || size.Height != height)
            WriteLog(LogLevel.Warning, $"screen: {width} x {height} is not offered by this monitor; using {size}");
        FullScreen = false;
        Raylib.SetWindowSize(size.Width, size.Height);
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - size.Width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - size.Height) / 2));
        FullScreen = fullScreen;
    }

    public void RestoreScreen(int width, int height, bool fullScreen) => SetResolution(width, height, LaunchFullScreen ?? fullScreen);

    public void Quit() => QuitRequested = true;

    // Made once: the frame loop passes it every frame.
    Action<string>? m_warnScreenSaver;

    /// <summary>Per frame: keeps the screen awake while the game asks for it.</summary>
    public void Tick(double realTime)
    {
        if (NeverSleep) m_screenSaver.KeepAwake(realTime, m_warnScreenSaver ??= message => WriteLog(LogLevel.Warning, message));
    }

    /// <summary>Safe from any thread: the music's sound font is read, and a sting rendered, off the main one.</summary>
    public void WriteLog(LogLevel level, string message)
    {
        lock (m_saidOnce) m_log.Write(level, message);
    }

    /// <summary>Writes a warning the first time <paramref name="key"/> comes up, and never again; safe from any thread.</summary>
    public void WarnOnce(string key, string message)
    {
        lock (m_saidOnce)
        {
            if (m_saidOnce.Add(key)) m_log.Write(LogLevel.Warning, message);
        }
    }

    public void Dispose()
    {
        m_screenSaver.Dispose();
        m_log.Dispose();
    }
}
