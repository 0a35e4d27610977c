using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Taleth.Desktop.Tests;

/// <summary>
/// The game in a real window on a virtual display, driven by real input: xdotool for the player's
/// way from the logo to the options menu, into the house and back, the X test extension where a
/// press must be timed.
/// </summary>
public sealed class WindowDrivingTests : GameWindowTest
{
    // Where the shipped title and menu put known colours on a 1280×720 window.
    static readonly (int X, int Y) s_moon = (930, 188);
    static readonly (int X, int Y) s_newGameButton = (205, 220);
    static readonly (int X, int Y) s_settingsButton = (340, 372);
    static readonly (int X, int Y) s_musicFill = (620, 450);
    static readonly (int X, int Y) s_chapterSlot = (764, 402);
    static readonly (int X, int Y) s_continueButton = (340, 296);
    static readonly (int X, int Y) s_pauseToTitleButton = (525, 600);
    static readonly (int X, int Y) s_questionYes = (525, 460);

    readonly ITestOutputHelper m_output;

    public WindowDrivingTests(ITestOutputHelper output) : base("taleth-drive-") => m_output = output;

    static bool Near((byte R, byte G, byte B) c, int r, int g, int b) => Math.Abs(c.R - r) <= 3 && Math.Abs(c.G - g) <= 3 && Math.Abs(c.B - b) <= 3;

    bool ShowsLogo()
    {
        // The maker's name is drawn in its gold.
        var pixels = m_screen.Grab(440, 460, 400, 70);
        int gold = 0;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 2] > 200 && pixels[i + 1] > 160 && pixels[i] < 130) gold++;
        }
        return gold > 200;
    }

    bool ShowsTitle() => Near(m_screen.At(s_moon.X, s_moon.Y), 0xEE, 0xE8, 0xD2);
    bool ShowsMenu() => Near(m_screen.At(s_newGameButton.X, s_newGameButton.Y), 0x3B, 0x34, 0x48);
    // The keys' focus lights new game, so the menu is known by the settings button below it.
    bool ShowsMenuUnderKeys() => Near(m_screen.At(s_settingsButton.X, s_settingsButton.Y), 0x3B, 0x34, 0x48);
    bool ShowsSettings() => Near(m_screen.At(s_musicFill.X, s_musicFill.Y), 0xC9, 0xA8, 0x5C);

    /// <summary>A room is drawn in many shades; the title and the menu in a few flat colours.</summary>
    bool ShowsRoom()
    {
        var pixels = m_screen.Grab(240, 160, 800, 400);
        var shades = new HashSet<int>();
        for (int i = 0; i < pixels.Length; i += 4) shades.Add(pixels[i] | pixels[i + 1] << 8 | pixels[i + 2] << 16);
        return shades.Count > 150 && !ShowsMenu() && !ShowsSettings();
    }

    void Click((int X, int Y) at)
        => m_display.XDoTool("mousemove", at.X.ToString(), at.Y.ToString(), "mousedown", "1", "sleep", "0.05", "mouseup", "1");

    static void WaitFor(Func<bool> condition, double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"no {what} within {seconds} s");
            Thread.Sleep(15);
        }
    }

    void StartGame() => m_game = m_display.StartGame("--data-dir", m_dataDir);

    void OpenMenu()
    {
        StartGame();
        WaitFor(ShowsLogo, 30, "logo");
        WaitFor(ShowsTitle, 10, "title");
        Thread.Sleep(1600);
        m_display.XDoTool("mousemove", "640", "400", "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        WaitFor(ShowsMenu, 5, "options menu");
        Thread.Sleep(600);
    }

    [Fact]
    public void Start_shows_the_logo_then_the_title_and_real_clicks_reach_the_menu_and_its_settings()
    {
        OpenMenu();
        Assert.False(ShowsTitle());
        m_display.XDoTool("mousemove", s_settingsButton.X.ToString(), s_settingsButton.Y.ToString(), "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        WaitFor(ShowsSettings, 3, "settings view");
        Assert.False(ShowsMenu());
        Assert.False(m_game!.HasExited);
    }

    [Fact]
    public void New_game_reaches_the_first_room_and_the_pause_menu_leads_back_to_the_title_and_into_the_house_again()
    {
        OpenMenu();
        Click(s_newGameButton);
        WaitFor(ShowsRoom, 15, "first room");
        Thread.Sleep(2000);

        m_display.XDoTool("key", "Escape");
        WaitFor(ShowsSettings, 5, "pause menu");
        Thread.Sleep(600);
        Click(s_pauseToTitleButton);
        // The opening's first lines are play the game file does not hold yet: the menu asks first.
        Thread.Sleep(800);
        Click(s_questionYes);
        WaitFor(ShowsTitle, 10, "title");
        Thread.Sleep(1600);
        Click((640, 400));
        WaitFor(ShowsMenu, 5, "options menu");
        Thread.Sleep(600);
        Click(s_continueButton);
        WaitFor(ShowsRoom, 15, "room after continue");
        Assert.False(m_game!.HasExited);
    }

    [Fact]
    public void Keys_alone_lead_from_a_fresh_start_past_the_logo_and_the_menu_into_a_new_game()
    {
        var clock = Stopwatch.StartNew();
        StartGame();
        WaitFor(ShowsLogo, 30, "logo");
        m_display.XDoTool("key", "Return");
        WaitFor(ShowsTitle, 5, "title after Return on the logo");
        Thread.Sleep(1600);
        m_display.XDoTool("key", "Return");
        WaitFor(ShowsMenuUnderKeys, 5, "options menu after Return on the title");
        Thread.Sleep(600);
        m_display.XDoTool("key", "Return");
        var gameFile = Path.Combine(m_dataDir, "reflection.control");
        WaitFor(() => ChapterIn(gameFile) == 1, 40 - clock.Elapsed.TotalSeconds, "chapter 1's start in the game file");
        m_output.WriteLine($"chapter 1's start saved at {clock.Elapsed.TotalSeconds:0.0} s");
    }

    static int? ChapterIn(string gameFile)
    {
        try
        {
            var text = Taleth.Game.SaveMGR.AESDecrypt(File.ReadAllText(gameFile));
            return (int?)System.Text.Json.Nodes.JsonNode.Parse(text)?["bindGame"]?["iChapter"];
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or FormatException or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            return null;
        }
    }

    /// <summary>Times from the moment a press or a release leaves for the X server to the first picture that shows it.</summary>
    double TimeToChange(int x, int y, int width, int height, bool press)
    {
        var before = m_screen.Grab(x, y, width, height);
        var watch = Stopwatch.StartNew();
        m_screen.Button(press);
        while (m_screen.Grab(x, y, width, height).AsSpan().SequenceEqual(before))
        {
            if (watch.Elapsed.TotalSeconds > 2) throw new TimeoutException("the picture did not change after the " + (press ? "press" : "release"));
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    [Fact]
    public void Input_latency_from_an_injected_click_to_the_changed_picture()
    {
        // A play-through to keep, so a chapter slot asks before it replaces it.
        var seeded = GameProcess.Run(withDisplay: true, "--data-dir", m_dataDir, "--chapter", "3",
            "--screenshot", Path.Combine(m_dataDir, "seed.png"), "--frames", "20");
        Assert.True(seeded.ExitCode == 0, seeded.Errors);
        StartGame();
        WaitFor(ShowsLogo, 30, "logo");
        WaitFor(ShowsTitle, 10, "title");
        Thread.Sleep(1600);

        // The title's start control acts on the release: the camera starts moving into the door.
        m_screen.Move(640, 400);
        m_screen.Button(true);
        Thread.Sleep(40);
        var samples = new List<double> { TimeToChange(590, 400, 120, 60, press: false) };
        WaitFor(ShowsMenu, 5, "options menu");
        Thread.Sleep(600);

        // A chapter slot over a play-through: its colour follows the press, the release opens a box
        // that asks first, and Escape closes the box again.
        var random = new Random(7);
        m_screen.Move(s_chapterSlot.X, s_chapterSlot.Y);
        Thread.Sleep(100);
        for (int i = 0; i < 12; i++)
        {
            samples.Add(TimeToChange(s_chapterSlot.X - 2, s_chapterSlot.Y - 2, 8, 6, press: true));
            Thread.Sleep(random.Next(20, 60));
            samples.Add(TimeToChange(s_chapterSlot.X - 2, s_chapterSlot.Y - 2, 8, 6, press: false));
            // The box takes no close while it fades in.
            Thread.Sleep(600);
            m_display.XDoTool("key", "Escape");
            Thread.Sleep(700);
        }
        Assert.True(ShowsMenu(), "the question over the slot left the menu as it was");
        samples.Sort();
        double median = samples[samples.Count / 2];
        var line = $"input_latency_ms: {median:0.0} (median of {samples.Count} presses and releases; p90 {samples[(int)(samples.Count * 0.9)]:0.0}, max {samples[^1]:0.0})";
        m_output.WriteLine(line);
        Console.WriteLine(line);
    }
}
