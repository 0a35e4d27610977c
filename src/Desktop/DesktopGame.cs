using System.Diagnostics;
using Raylib_cs;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Desktop;

/// <summary>
/// The window and its loop: each drawn frame polls input, steps the engine once with the frame's
/// real time, then draws what the engine holds. Screenshot and timing runs step a fixed 1/60 s so
/// their pictures repeat.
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
        Raylib.InitWindow((int)UIRoot.ReferenceWidth, (int)UIRoot.ReferenceHeight, "Taleth");
        if (!Raylib.IsWindowReady())
        {
            m_platform.WriteLog(LogLevel.Error, "no display: the window could not be opened (see the messages above)");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        m_platform.WindowReady = true;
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
        bool idle = m_options.Demo is { } demo && demo.HasFlag(DemoEffects.Idle);
        using var renderer = new FrameRenderer(message => m_platform.WarnOnce("shader", message), idle);
        using var audio = new AudioMirror(message => m_platform.WarnOnce("audio", message));
        var measurer = new FontMeasurer(fonts);
        TextLayout.Measurer = measurer;
        var widgets = new WidgetPainter(fonts, measurer, renderer.Textures);
        var canvas = new List<ICanvasLayer> { widgets };
        if (m_options.Demo is { } effects)
        {
            DemoScene.Build(effects);
            DemoWidgets.Build();
        }
        else
        {
            Runtime.Scenes.LoadScene(OurConstant.strStart);
        }

        int frame = 0;
        var watch = new Stopwatch();
        bool running = true;
        while (running && !Raylib.WindowShouldClose() && !m_platform.QuitRequested)
        {
            watch.Restart();
            frame++;
            var window = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var box = Letterbox.Fit((int)window.X, (int)window.Y);
            InputPoller.Poll(Runtime.Input);
            MatchCamerasToWindow(window);
            Runtime.Step(m_mode.FixedStep ? FixedStep : Raylib.GetFrameTime());
            m_platform.Tick(Runtime.Time.RealTime);
            audio.Sync();
            renderer.Render(Runtime.Roots, window, box, (float)Runtime.Time.Time, canvas, m_mode.BeforePresent(frame));
            running = m_mode.AfterFrame(new RunMode.Frame(frame, true, watch.Elapsed.TotalMilliseconds));
        }
        return m_mode.Finish(renderer, widgets);
    }

    readonly List<Taleth.Engine.Camera> m_cameras = new();

    /// <summary>The world fills the window: each camera's aspect follows the window's shape before the frame runs.</summary>
    void MatchCamerasToWindow(System.Numerics.Vector2 window)
    {
        CameraList.Collect(Runtime.Roots, m_cameras);
        foreach (var camera in m_cameras) camera.Aspect = window.X / window.Y;
    }

    FontLibrary LoadFonts()
    {
        var file = FontFinder.Find(m_options.FontFile, Environment.GetEnvironmentVariable, FontFinder.AskFontconfig, out var why);
        var texts = new List<string>(DemoWidgets.Texts.Append(DemoWidgets.PanelText));
        if (Runtime.Resources.LoadText("localization", reportMissing: false) is { } table) texts.Add(table.Text);
        var glyphs = GlyphSet.From(texts);
        if (file is null) m_platform.WarnOnce("font", $"text: {why}; using the built-in Latin font, so Korean text shows as '?'");
        var fonts = new FontLibrary(file, glyphs, message => m_platform.WarnOnce("font", "text: " + message));
        if (!fonts.IsFallback) m_platform.WriteLog(LogLevel.Info, $"text: {fonts.FontFile}, {fonts.GlyphCount} glyphs at sizes {string.Join(", ", FontLibrary.BakedSizes)}");
        return fonts;
    }

    static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
