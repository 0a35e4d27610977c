using System.Diagnostics;
using Raylib_cs;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Desktop;

/// <summary>
/// The window and its loop. Each frame waits for its turn at the display's rate, reads input,
/// steps the engine once with the frame's real time and syncs the sound; it is drawn and shown
/// only when its picture can have changed (<see cref="PictureChange"/>). The run mode says when to
/// stop and may ask for fixed steps (screenshots, timings) or for every frame flat out.
/// </summary>
public sealed class DesktopGame
{
    const float FixedStep = 1f / 60f;

    readonly LaunchOptions m_options;
    readonly DesktopPlatform m_platform;
    readonly RunMode m_mode;

    public DesktopGame(LaunchOptions options, DesktopPlatform platform)
    {
        m_options = options;
        m_platform = platform;
        m_mode = RunMode.For(options, platform);
    }

    public int Run()
    {
        if (!HasDisplay())
        {
            m_platform.WriteLog(LogLevel.Error, "no display: DISPLAY and WAYLAND_DISPLAY are unset, so the window cannot open (run under a desktop session or xvfb-run)");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!m_mode.Unpaced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The display server and GL driver take a while to start; the scene templates are read meanwhile.
        var prefetch = Task.Run(PrefetchScene);
        Raylib.InitWindow((int)UIRoot.ReferenceWidth, (int)UIRoot.ReferenceHeight, "Taleth");
        prefetch.Wait();
        if (!Raylib.IsWindowReady())
        {
            m_platform.WriteLog(LogLevel.Error, "no display: the window could not be opened (see the messages above)");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        m_platform.WindowReady = true;
        var sticky = StickyMouse.TryCreate(out var why);
        if (sticky is null) m_platform.WarnOnce("input", $"input: quick clicks (press and release between two frames) may be missed: {why}");
        InputPoller.UseStickyMouse(sticky);
        m_platform.RefreshResolutions();
        if (m_options.FullScreen == true) m_platform.FullScreen = true;
        try
        {
            return Loop();
        }
        finally
        {
            m_platform.WindowReady = false;
            Raylib.CloseWindow();
        }
    }

    int Loop()
    {
        using var fonts = LoadFonts();
        using var renderer = new FrameRenderer(message => m_platform.WarnOnce("shader", message));
        using var audio = new AudioMirror(!m_options.NullAudio, message => m_platform.WarnOnce("audio", message));
        if (m_mode is IdleBenchMode idle) idle.SecondsStreamed = () => audio.SecondsStreamed;
        var measurer = new FontMeasurer(fonts);
        TextLayout.Measurer = measurer;
        var widgets = new WidgetPainter(fonts, measurer, renderer.Textures);
        var canvas = new List<ICanvasLayer> { widgets };
        OpenScene();

        var change = new PictureChange { IncludeIdleEffects = m_options.Demo is { } demo && demo.HasFlag(DemoEffects.Idle) };
        FramePacer? pacer = null;
        var clock = Stopwatch.StartNew();
        double frameStart = 0;
        bool trimmed = false;
        for (int frame = 1; ; frame++)
        {
            if (!m_mode.Unpaced && frame > 1)
            {
                // The monitor is asked once the first frame is out: asking takes a moment, and the first frame waits for nothing.
                pacer ??= new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
                Sleep(pacer.Wait(clock.Elapsed.TotalSeconds));
            }
            double now = clock.Elapsed.TotalSeconds;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            float delta = m_mode.FixedStep ? FixedStep : (float)(now - frameStart);
            frameStart = now;

            InputPoller.Poll(Runtime.Input);
            var window = Window();
            Runtime.Step(delta);
            change.NoteInput(Runtime.Input);
            m_platform.Tick(Runtime.Time.RealTime);
            audio.Sync();

            float time = (float)Runtime.Time.Time;
            var box = Letterbox.Fit((int)window.Size.X, (int)window.Size.Y);
            var picture = change.Capture(Runtime.Roots, window, time, WorldResolution.For(box.Size).Y);
            bool draw = m_mode.DrawEveryFrame || change.CanHaveChanged;
            if (draw)
            {
                renderer.Render(picture, box, time, canvas, m_mode.BeforePresent(frame));
                change.Presented();
            }
            else
            {
                // Showing a frame reads the input for the next one; a frame not shown still must.
                Raylib.PollInputEvents();
                // The first still moment after start-up: its scratch memory goes back.
                if (!trimmed) NativeHeap.Trim();
                trimmed = true;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            bool more = m_mode.AfterFrame(new RunMode.Frame(frame, draw, (clock.Elapsed.TotalSeconds - now) * 1000, allocated));
            if (!more || Raylib.WindowShouldClose() || m_platform.QuitRequested) break;
        }
        return m_mode.Finish(renderer, widgets);
    }

    /// <summary>Reads and checks the templates of the first scenes, before anything else touches the engine.</summary>
    void PrefetchScene()
    {
        var first = m_options.Demo is null ? new[] { OurConstant.strStart, OurConstant.strTitle } : new[] { DemoScene.Name };
        foreach (var name in first) Runtime.Resources.LoadTemplate(SceneManager.Folder + name);
    }

    void OpenScene()
    {
        if (m_options.Demo is { } effects)
        {
            DemoScene.Open(effects);
        }
        else
        {
            Runtime.Scenes.LoadScene(OurConstant.strStart);
        }
    }

    static FrameSnapshot.WindowView Window()
        => new(new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

    /// <summary>Sleeps, never spinning; waking up to a millisecond late is fine, as the pacer keeps its deadlines.</summary>
    static void Sleep(double seconds)
    {
        if (seconds > 0) Thread.Sleep((int)Math.Ceiling(seconds * 1000));
    }

    FontLibrary LoadFonts()
    {
        var cache = CacheFolder.Resolve(Environment.GetEnvironmentVariable);
        var file = FontFinder.Find(m_options.FontFile, Environment.GetEnvironmentVariable,
            () => FontFinder.AskFontconfigOnce(Path.Combine(cache, "fontconfig-ko.txt"), FontFinder.AskFontconfig), out var why);
        if (file is null) m_platform.WarnOnce("font", $"text: {why}; using the built-in Latin font, so Korean text shows as '?'");
        var fonts = new FontLibrary(file, message => m_platform.WarnOnce("font", "text: " + message));
        if (!fonts.IsFallback) m_platform.WriteLog(LogLevel.Info, $"text: {fonts.FontFile} at sizes {string.Join(", ", FontLibrary.BakedSizes)}, each glyph made when first shown");
        return fonts;
    }

    static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
