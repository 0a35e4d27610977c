using Taleth.Game;

namespace Taleth.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    /// <summary>True: full screen, false: a window, null: as the settings say (a window at first).</summary>
    public bool? FullScreen { get; init; }
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before the screenshot is taken.</summary>
    public int Frames { get; init; } = 60;

    /// <summary>Frames of the busy scene to time; 0 runs the game.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Seconds to measure the idle cost for, after a settling time; 0 runs the game.</summary>
    public double BenchIdleSeconds { get; init; }

    /// <summary>Seconds to wait before the idle measurement begins; null: <see cref="IdleBenchMode.SettleSeconds"/>.</summary>
    public double? BenchSettleSeconds { get; init; }

    /// <summary>Times the start-up to the first presented frame, then quits.</summary>
    public bool BenchStart { get; init; }

    /// <summary>Effects shown on the busy scene (see <see cref="DemoEffects"/>); null runs the game itself.</summary>
    public DemoEffects? Demo { get; init; }
    public string? FontFile { get; init; }

    /// <summary>The .sf2 the music plays through; null: as <see cref="SoundFontFinder"/> finds it.</summary>
    public string? SoundFontFile { get; init; }

    /// <summary>Play the audio into nothing at real-time pace instead of opening the sound device.</summary>
    public bool NullAudio { get; init; }

    /// <summary>Go from the title straight into the game: a new game or the saved one; null shows the title.</summary>
    public DirectStart.Mode? Start { get; init; }
    /// <summary>With <see cref="DirectStart.Mode.Chapter"/>: the chapter whose start state play begins from.</summary>
    public int Chapter { get; init; }

    /// <summary>The author's switches: live reload (F5) and <see cref="Opening"/>.</summary>
    public bool Dev { get; init; }

    /// <summary>With <see cref="Dev"/> and a chapter: reach it through the chapter before's end, as play does.</summary>
    public bool Opening { get; init; }
    public bool ShowHelp { get; init; }
}
