/*
 * Turns the argument list into one LaunchOptions record, or into null and a message for the first
 * mistake met. Parse walks the arguments once from left to right and swaps the record for a
 * changed copy at each option, so a repeated option keeps its last value. The small parsers below
 * it answer null for text they refuse, and Parse turns that null into a message through Fail.
 * Rules about options that need or exclude each other are checked after the loop, except the
 * single-start rule, which is checked as each start option is read.
 */
using System.Globalization;
using Taleth.Game;

namespace Taleth.Desktop;

/// <summary>Reads the command line; a mistake answers null with a message that says what was wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// The defaults quoted here are plain text: 60 frames and 3 s repeat LaunchOptions.Frames and
    /// IdleBenchMode.SettleSeconds, so change them together. A new option needs a case in Parse as
    /// well as a line here.
    /// </summary>
    public const string Usage = """
        Usage: Taleth [options]
          --data-dir DIR        keep saves and the log in DIR (default: $TALETH_DATA_DIR, else $XDG_DATA_HOME/taleth, else ~/.local/share/taleth)
          --windowed            start in a window
          --fullscreen          start full screen
          --font FILE           draw text with this TTF/OTF font (default: $TALETH_FONT, else a Hangul font found through fontconfig)
          --soundfont FILE      play the music through this General MIDI sound font (.sf2) (default: $TALETH_SOUNDFONT, else the system's)
          --audio null          play the sound into nothing at real-time pace instead of the sound device (--audio device: the default)
          --new-game            start a new game at once (the saved play-through is emptied)
          --continue            continue the saved play-through at once
          --chapter N           start chapter N from its start state at once, as the chapter slots do (the saved play-through is replaced)
          --dev                 the author's mode: F5 reads the tables, templates and texts again while the game runs
          --opening             with --dev and --chapter N: reach chapter N through the end of chapter N-1, as play does
          --screenshot FILE     run --frames frames, save a PNG of the window to FILE and exit
          --frames N            frames to run before the screenshot (default 60)
          --demo EFFECTS        show the busy test scene with effects: none, all, idle (every effect at strength 0), or a comma list of grayscale, glitch, fog
          --bench-render N      draw the busy scene with all effects (or, with --new-game or --continue, the game) for N frames; print frame_ms_median, frame_ms_p99 and frame_alloc_bytes
          --bench-idle SECONDS  wait 3 s, then measure SECONDS of running; print idle_cpu_pct, presented_fps and rss_mib
          --bench-settle SECONDS  with --bench-idle: wait this long instead of 3 s (to measure once an opening has played)
          --bench-start         print first_frame_ms (process start to the first presented frame) and quit
          --help                print this text
        """;

    const string k_oneStart = "--new-game, --continue and --chapter cannot be used together";

    /// <summary>
    /// Exactly one of the two results is set: options with a null error, or null with a message.
    /// Asking for help does not end the parsing, so a mistake after --help is still reported.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the option's value and moves the loop's own i onto it, so
            // call it once per option. An argument starting with "--" is left alone: "--font
            // --dev" reports a missing font file instead of opening one called "--dev". A single
            // dash does pass as a value.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--windowed":
                    // FullScreen has three states: when neither window option is given it stays
                    // null, which leaves the choice to the settings.
                    options = options with { FullScreen = false };
                    break;
                case "--fullscreen":
                    options = options with { FullScreen = true };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir) return Fail(out error, "--data-dir needs a folder");
                    // An empty name would quietly mean the default folder.
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder, not an empty name");
                    // Bytes that are not UTF-8 arrive as U+FFFD, which names another folder than the one meant.
                    if (dir.Contains('\uFFFD')) return Fail(out error, "--data-dir names a folder that is not valid UTF-8; the game cannot open it by that name");
                    options = options with { DataDir = dir };
                    break;
                case "--new-game" or "--continue":
                    // Repeating the same start option is accepted; only a different one is
                    // refused.
                    var mode = arg == "--new-game" ? DirectStart.Mode.NewGame : DirectStart.Mode.Continue;
                    // Two at once is a slip; guessing could empty a saved play-through.
                    if (options.Start is { } other && other != mode) return Fail(out error, k_oneStart);
                    options = options with { Start = mode };
                    break;
                case "--chapter":
                    // PositiveInt already rules out a missing value, 0 and non-digits by answering
                    // null, so the pattern adds only the upper bound. Past this line chapter is
                    // set and lies between 1 and iChapterCount.
                    if (PositiveInt(Value()) is not ({ } chapter and <= OurConstant.iChapterCount)) return Fail(out error, $"--chapter needs a chapter number from 1 to {OurConstant.iChapterCount}");
                    // "--chapter 2 --chapter 3" passes and starts chapter 3, while "--new-game
                    // --chapter 3" fails here.
                    if (options.Start is { } before && before != DirectStart.Mode.Chapter) return Fail(out error, k_oneStart);
                    options = options with { Start = DirectStart.Mode.Chapter, Chapter = chapter };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--opening":
                    options = options with { Opening = true };
                    break;
                case "--font":
                    if (Value() is not { } font) return Fail(out error, "--font needs a font file");
                    options = options with { FontFile = font };
                    break;
                case "--soundfont":
                    if (Value() is not { } soundFont) return Fail(out error, "--soundfont needs a sound font file (.sf2)");
                    options = options with { SoundFontFile = soundFont };
                    break;
                case "--audio":
                    // A missing value is null and falls to the default branch, so it gets the same
                    // message as a wrong word.
                    switch (Value())
                    {
                        case "null": options = options with { NullAudio = true }; break;
                        case "device": options = options with { NullAudio = false }; break;
                        default: return Fail(out error, "--audio needs null or device");
                    }
                    break;
                case "--screenshot":
                    if (Value() is not { } shot) return Fail(out error, "--screenshot needs a PNG file name");
                    options = options with { ScreenshotFile = shot };
                    break;
                case "--frames":
                    if (PositiveInt(Value()) is not { } frames) return Fail(out error, "--frames needs a whole number above 0");
                    options = options with { Frames = frames };
                    break;
                case "--bench-render":
                    if (PositiveInt(Value()) is not { } bench) return Fail(out error, "--bench-render needs a whole number of frames above 0");
                    options = options with { BenchFrames = bench };
                    break;
                case "--bench-idle":
                    if (PositiveSeconds(Value()) is not { } seconds) return Fail(out error, "--bench-idle needs a number of seconds above 0");
                    options = options with { BenchIdleSeconds = seconds };
                    break;
                case "--bench-settle":
                    // Zero is allowed here, unlike for --bench-idle: it means no settling wait,
                    // whereas leaving the option out keeps null and so the standard wait.
                    if (NonNegativeSeconds(Value()) is not { } settle) return Fail(out error, "--bench-settle needs a number of seconds");
                    options = options with { BenchSettleSeconds = settle };
                    break;
                case "--bench-start":
                    options = options with { BenchStart = true };
                    break;
                case "--demo":
                    // "none" gives DemoEffects.None, which is not null, so it still asks for the
                    // busy scene, only without effects.
                    if (ParseEffects(Value()) is not { } effects) return Fail(out error, "--demo needs none, all, idle, or a comma list of grayscale, glitch, fog");
                    options = options with { Demo = effects };
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }
        // Timing runs draw the busy scene unless a start into the game itself is asked for.
        if (options.BenchFrames > 0 && options.Start is null && options.Demo is null) options = options with { Demo = DemoEffects.All };
        // RunMode.For takes the first of these modes it finds set, so a second one would be
        // dropped without a word. "--bench-render 100 --bench-start" counts 2 and is refused.
        // --frames is not counted, because Frames has a value even when nobody asked for a
        // screenshot.
        int modes = (options.ScreenshotFile is null ? 0 : 1) + (options.BenchFrames > 0 ? 1 : 0) + (options.BenchIdleSeconds > 0 ? 1 : 0) + (options.BenchStart ? 1 : 0);
        if (modes > 1) return Fail(out error, "--screenshot, --bench-render, --bench-idle and --bench-start go one at a time");
        // Tested against null rather than 0, so that "--bench-settle 0" without --bench-idle is
        // caught too.
        if (options.BenchSettleSeconds is not null && options.BenchIdleSeconds <= 0) return Fail(out error, "--bench-settle goes with --bench-idle");
        // Checked after the loop so that the order typed does not matter: "--opening --chapter 3
        // --dev" is valid.
        if (options.Opening && (!options.Dev || options.Start != DirectStart.Mode.Chapter)) return Fail(out error, "--opening goes with --dev and --chapter N");
        return options;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so each refusal in Parse is a single
    /// return statement.
    /// </summary>
    static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5", " 5" and "1,000" are refused, as are
    /// null and numbers too large for an int.
    /// </summary>
    static int? PositiveInt(string? text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    /// <summary>
    /// Zero is refused because BenchIdleSeconds uses 0 for "no idle run"; a null from the inner
    /// parser fails the "&gt; 0" test too.
    /// </summary>
    static double? PositiveSeconds(string? text) => NonNegativeSeconds(text) is > 0 and var s ? s : null;

    /// <summary>
    /// Takes "2.5" whatever the system's locale, but not "2,5", "-1" or "1e3". TryParse can still
    /// yield infinity, for instance from a very long row of digits, hence the IsFinite test.
    /// </summary>
    static double? NonNegativeSeconds(string? text)
        => double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s) ? s : null;

    /// <summary>
    /// Joins the named flags: "grayscale,fog" gives 1 | 4 = 5. One unknown name refuses the whole
    /// list, so a typing slip cannot quietly show fewer effects.
    /// </summary>
    static DemoEffects? ParseEffects(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var effects = DemoEffects.None;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Effect names ignore case, while the option names in Parse must match exactly.
            switch (part.ToLowerInvariant())
            {
                // Adds no flag and clears none, so "none,fog" is the same as "fog".
                case "none": break;
                case "all": effects |= DemoEffects.All; break;
                case "grayscale" or "greyscale": effects |= DemoEffects.Grayscale; break;
                case "glitch": effects |= DemoEffects.Glitch; break;
                case "fog": effects |= DemoEffects.Fog; break;
                case "idle": effects |= DemoEffects.Idle; break;
                default: return null;
            }
        }
        return effects;
    }
}
