using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit;
using Xunit.Abstractions;

namespace Taleth.Desktop.Tests;

/// <summary>
/// The first minutes as a player has them, in a real window driven by xdotool with the pointer
/// only: quick clicks from the title into a new game, chapter 1 read, walked and solved, chapter 2
/// begun; then the process is killed without warning and Continue goes on in chapter 2.
/// </summary>
public sealed class FirstMinutesTests : GameWindowTest
{
    // Places on a 1280×720 window where the shipped scenes put known colours and controls.
    static readonly (int X, int Y) s_moon = (930, 188);
    static readonly (int X, int Y) s_newGameButton = (340, 220);
    static readonly (int X, int Y) s_continueButton = (340, 296);
    static readonly (int X, int Y) s_quitButton = (205, 523);
    static readonly (int X, int Y) s_firstOption = (300, 563);
    static readonly (int X, int Y) s_windowEdge = (640, 500);
    static readonly (int X, int Y) s_noteFace = (640, 250);
    static readonly (int X, int Y) s_noteClose = (640, 489);
    static readonly (int X, int Y) s_girlsHair = (220, 330);
    // With the camera at the basement's right end: the floor there, the door and the box.
    static readonly (int X, int Y) s_rightFloor = (1200, 600);
    static readonly (int X, int Y) s_door = (1100, 420);
    static readonly (int X, int Y) s_box = (201, 560);

    readonly ITestOutputHelper m_output;

    public FirstMinutesTests(ITestOutputHelper output) : base("taleth-first-") => m_output = output;

    static bool Near((byte R, byte G, byte B) c, int r, int g, int b, int by = 3) => Math.Abs(c.R - r) <= by && Math.Abs(c.G - g) <= by && Math.Abs(c.B - b) <= by;

    bool ShowsTitle() => Near(m_screen.At(s_moon.X, s_moon.Y), 0xEE, 0xE8, 0xD2);
    // The Quit button: the pointer never rests on it here, so it shows its plain colour, not the hover one.
    bool ShowsMenu() => Near(m_screen.At(s_quitButton.X, s_quitButton.Y), 0x3B, 0x34, 0x48, 12);
    bool ShowsNote() => Near(m_screen.At(s_noteFace.X, s_noteFace.Y), 232, 220, 196, 10);
    bool ShowsGirl() => Near(m_screen.At(s_girlsHair.X, s_girlsHair.Y), 200, 160, 96, 12);

    /// <summary>The dialogue window's lilac top edge (looked for a few rows either way), or the same edge dimmed under a note.</summary>
    bool ShowsDialogue()
    {
        var rows = m_screen.Grab(s_windowEdge.X, s_windowEdge.Y - 6, 1, 13);
        for (int i = 0; i + 2 < rows.Length; i += 4)
        {
            // The grab is blue, green, red, pad.
            var c = (rows[i + 2], rows[i + 1], rows[i]);
            if (Near(c, 106, 90, 122, 8) || Near(c, 74, 65, 89, 8)) return true;
        }
        return false;
    }

    void Click((int X, int Y) at) => m_display.XDoTool("mousemove", at.X.ToString(), at.Y.ToString(), "click", "1");

    /// <summary>A press held as long as a held choice takes to fill; on a line or a plain choice it is a click.</summary>
    void HoldClick((int X, int Y) at) => m_display.XDoTool("mousemove", at.X.ToString(), at.Y.ToString(), "mousedown", "1", "sleep", "1.6", "mouseup", "1");

    void WaitFor(Func<bool> condition, double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                var edge = m_screen.At(s_windowEdge.X, s_windowEdge.Y);
                throw new TimeoutException($"no {what} within {seconds} s (window edge {edge}, title {ShowsTitle()}, menu {ShowsMenu()}, note {ShowsNote()})");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Reads whatever the dialogue window and its notes show, by the pointer alone, until the window
    /// has stayed closed for a while: a note is closed by its button, anything else is pressed at the
    /// first option's place (a click on a line, a pick of a plain option, long enough for a held one).
    /// </summary>
    void ReadOn(double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        while (quiet.Elapsed.TotalSeconds < 2.5)
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} still open after {seconds} s");
            if (ShowsNote())
            {
                Thread.Sleep(600);
                Click(s_noteClose);
                quiet.Restart();
            }
            else if (ShowsDialogue())
            {
                HoldClick(s_firstOption);
                quiet.Restart();
            }
            Thread.Sleep(300);
        }
    }

    /// <summary>Walks the hero by a click and gives the walk and the camera time to arrive.</summary>
    void WalkTo((int X, int Y) at)
    {
        Click(at);
        Thread.Sleep(7000);
    }

    JsonNode SavedGame()
    {
        var text = Taleth.Game.SaveMGR.AESDecrypt(File.ReadAllText(Path.Combine(m_dataDir, "reflection.control")));
        return JsonNode.Parse(text)!["bindGame"]!;
    }

    void OpenMenuByQuickClick()
    {
        m_game = m_display.StartGame("--data-dir", m_dataDir);
        WaitFor(ShowsTitle, 40, "title");
        Thread.Sleep(1600);
        // A quick click: press and release reach the game between two of its frames.
        Click((640, 400));
        WaitFor(ShowsMenu, 5, "options menu after a quick click");
        Thread.Sleep(600);
    }

    /// <summary>A menu button clicked again should the menu still be fading in (a busy machine) and so let it pass.</summary>
    void ClickUntilMenuLeaves((int X, int Y) button)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Click(button);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 4)
            {
                if (!ShowsMenu()) return;
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException("the menu stayed after three clicks on its button");
    }

    [Fact]
    public void A_new_game_played_by_clicks_into_chapter_2_is_killed_there_and_continues_in_chapter_2()
    {
        var clock = Stopwatch.StartNew();
        OpenMenuByQuickClick();
        ClickUntilMenuLeaves(s_newGameButton);

        // The waking, the voice's lines and both choices.
        WaitFor(ShowsDialogue, 90, "the voice's first line");
        ReadOn(120, "the opening's dialogue");
        m_output.WriteLine($"opening read at {clock.Elapsed.TotalSeconds:0} s");

        // The door first: it is locked, and nothing moves on.
        WalkTo(s_rightFloor);
        WalkTo(s_door);
        ReadOn(30, "the locked door's lines");
        Assert.Equal(1, (int)SavedGame()["iChapter"]!);

        // The box, opened by holding its choice, sets what the door waits for.
        WalkTo(s_box);
        ReadOn(40, "the box's lines");
        WalkTo(s_rightFloor);
        WalkTo(s_door);
        // "Upstairs.": one click on the line, and the fade leads up.
        Click(s_firstOption);
        WaitFor(ShowsGirl, 30, "the girl's first line in chapter 2");
        m_output.WriteLine($"chapter 2 reached at {clock.Elapsed.TotalSeconds:0} s");

        // Killed without a chance to save, between chapter 2's first line and any walk.
        Thread.Sleep(1500);
        m_game!.Kill();
        m_game.WaitForExit();
        m_game.Dispose();
        m_game = null;
        var saved = SavedGame();
        Assert.Equal(2, (int)saved["iChapter"]!);

        OpenMenuByQuickClick();
        ClickUntilMenuLeaves(s_continueButton);
        WaitFor(ShowsGirl, 30, "chapter 2's opening again after Continue");
        Assert.Equal(2, (int)SavedGame()["iChapter"]!);
        Assert.False(m_game!.HasExited);
    }
}
