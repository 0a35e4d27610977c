/*
 * Checks how CommandLine.Parse turns program arguments into LaunchOptions, and which run mode
 * RunMode.For picks for the idle and start benchmarks. Good command lines must give options with
 * the expected values; bad ones must give null options and an exact message through the out
 * parameter. The tests cover single options, options that change what others mean, and
 * combinations that are refused. Each case parses its own arguments and shares nothing with the
 * rest.
 */
using Taleth.Game;
using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = CommandLine.Parse(new[] { "--data-dir", "/tmp/d", "--fullscreen", "--font", "f.ttf", "--screenshot", "s.png", "--frames", "12", "--demo", "glitch,fog", "--soundfont", "gm.sf2", "--audio", "null" }, out var error);
        // Checked before the options, so that a refused command line shows its message and not
        // just a mismatch with null.
        Assert.Null(error);
        // Compares the whole object by value, so an option that was not given must still hold its
        // default. The two names in "glitch,fog" are combined into one flags value.
        Assert.Equal(new LaunchOptions { DataDir = "/tmp/d", FullScreen = true, FontFile = "f.ttf", ScreenshotFile = "s.png", Frames = 12, Demo = DemoEffects.Glitch | DemoEffects.Fog, SoundFontFile = "gm.sf2", NullAudio = true }, options);
    }

    [Theory]
    [InlineData("--windowed", false)]
    [InlineData("--fullscreen", true)]
    public void Window_mode_flags_set_full_screen(string flag, bool fullScreen)
        => Assert.Equal(fullScreen, CommandLine.Parse(new[] { flag }, out _)!.FullScreen);

    /// <summary>
    /// Giving --continue twice is accepted, while --continue with --new-game is refused as a
    /// conflict in Mistakes_say_what_was_wrong: only different starts clash.
    /// </summary>
    [Theory]
    [InlineData(DirectStart.Mode.NewGame, "--new-game")]
    [InlineData(DirectStart.Mode.Continue, "--continue")]
    [InlineData(DirectStart.Mode.Continue, "--continue", "--continue")]
    public void New_game_and_continue_go_straight_to_the_game(DirectStart.Mode mode, params string[] args)
        => Assert.Equal(mode, CommandLine.Parse(args, out _)!.Start);

    /// <summary>
    /// No --demo is given here, so the parser itself must fill in DemoEffects.All when
    /// --bench-render stands without a start.
    /// </summary>
    [Fact]
    public void Bench_render_draws_the_busy_scene_with_every_effect()
    {
        var options = CommandLine.Parse(new[] { "--bench-render", "600" }, out _)!;
        Assert.Equal(600, options.BenchFrames);
        Assert.Equal(DemoEffects.All, options.Demo);
    }

    /// <summary>
    /// With a start option the effects are not filled in: Demo stays null, unlike for
    /// --bench-render alone.
    /// </summary>
    [Theory]
    [InlineData("--new-game", DirectStart.Mode.NewGame)]
    [InlineData("--continue", DirectStart.Mode.Continue)]
    public void Bench_render_with_a_start_times_the_game_itself(string start, DirectStart.Mode mode)
    {
        var options = CommandLine.Parse(new[] { "--bench-render", "600", start }, out _)!;
        Assert.Equal((600, mode), (options.BenchFrames, options.Start));
        Assert.Null(options.Demo);
    }

    /// <summary>
    /// Fractions are allowed for seconds, so 2.5 is read here although --frames refuses it.
    /// </summary>
    [Theory]
    [InlineData(10.0, "--bench-idle", "10")]
    [InlineData(2.5, "--bench-idle", "2.5", "--demo", "all", "--fullscreen")]
    public void Bench_idle_takes_seconds_and_goes_with_the_other_options(double seconds, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal(seconds, options.BenchIdleSeconds);
        // The second argument is null, so picking the idle mode must work without using it.
        Assert.IsType<IdleBenchMode>(RunMode.For(options, null!));
    }

    /// <summary>
    /// A null setting means --bench-settle was not given, which differs from an explicit 0. Zero is
    /// valid here although --bench-idle refuses it. The last row puts --bench-settle first, so the
    /// rule that it goes with --bench-idle must hold for the whole line, whatever the order.
    /// </summary>
    [Theory]
    [InlineData(null, "--bench-idle", "10")]
    [InlineData(25.0, "--bench-idle", "10", "--bench-settle", "25", "--new-game")]
    [InlineData(0.0, "--bench-settle", "0", "--bench-idle", "1")]
    public void Bench_settle_moves_the_start_of_the_idle_measurement(double? settle, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal(settle, options.BenchSettleSeconds);
    }

    /// <summary>
    /// The second row puts --opening before both options it depends on, so order must not matter
    /// here either.
    /// </summary>
    [Theory]
    [InlineData(false, "--chapter", "3")]
    [InlineData(true, "--opening", "--chapter", "2", "--dev")]
    public void Chapter_starts_from_a_start_state(bool opening, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal(DirectStart.Mode.Chapter, options.Start);
        // The expected number is read from the arguments, as the one after --chapter: in the
        // second row that is at index 1, so args[2] gives 2.
        Assert.Equal(int.Parse(args[Array.IndexOf(args, "--chapter") + 1]), options.Chapter);
        Assert.Equal(opening, options.Opening);
    }

    /// <summary>
    /// The option takes no value, so --windowed after it must be read as an option of its own.
    /// </summary>
    [Fact]
    public void Bench_start_is_a_flag()
        => Assert.IsType<StartBenchMode>(RunMode.For(CommandLine.Parse(new[] { "--bench-start", "--windowed" }, out _)!, null!));

    /// <summary>
    /// The first value of each row is the exact message, the rest are the arguments. A following
    /// option is not taken as a value, so --data-dir before --windowed counts as missing its
    /// folder. Chapters 0 and 14 lie just outside the range of 1 to 13. The two --opening rows each
    /// leave out one of the options it needs, and the --bench-settle -1 row includes --bench-idle
    /// so that only the number is wrong.
    /// </summary>
    [Theory]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--data-dir needs a folder", "--data-dir", "--windowed")]
    [InlineData("--data-dir needs a folder, not an empty name", "--data-dir", "")]
    [InlineData("--data-dir needs a folder, not an empty name", "--data-dir", "  ")]
    // How a folder name with a byte that is not UTF-8 arrives.
    [InlineData("--data-dir names a folder that is not valid UTF-8; the game cannot open it by that name", "--data-dir", "/tmp/saves-\uFFFD")]
    [InlineData("--frames needs a whole number above 0", "--frames", "-3")]
    [InlineData("--frames needs a whole number above 0", "--frames", "2.5")]
    [InlineData("--bench-render needs a whole number of frames above 0", "--bench-render", "0")]
    [InlineData("--screenshot needs a PNG file name", "--screenshot")]
    [InlineData("--soundfont needs a sound font file (.sf2)", "--soundfont")]
    [InlineData("--audio needs null or device", "--audio")]
    [InlineData("--audio needs null or device", "--audio", "loud")]
    [InlineData("--demo needs none, all, idle, or a comma list of grayscale, glitch, fog", "--demo", "rain")]
    [InlineData("unknown option 'data-dir'", "data-dir")]
    [InlineData("--new-game, --continue and --chapter cannot be used together", "--continue", "--new-game")]
    [InlineData("--new-game, --continue and --chapter cannot be used together", "--chapter", "2", "--new-game")]
    [InlineData("--new-game, --continue and --chapter cannot be used together", "--continue", "--chapter", "2")]
    [InlineData("--chapter needs a chapter number from 1 to 13", "--chapter", "0")]
    [InlineData("--chapter needs a chapter number from 1 to 13", "--chapter", "14")]
    [InlineData("--chapter needs a chapter number from 1 to 13", "--chapter")]
    [InlineData("--opening goes with --dev and --chapter N", "--chapter", "2", "--opening")]
    [InlineData("--opening goes with --dev and --chapter N", "--dev", "--opening")]
    [InlineData("--bench-idle needs a number of seconds above 0", "--bench-idle", "0")]
    [InlineData("--bench-idle needs a number of seconds above 0", "--bench-idle", "soon")]
    [InlineData("--bench-settle needs a number of seconds", "--bench-idle", "5", "--bench-settle", "-1")]
    [InlineData("--bench-settle goes with --bench-idle", "--bench-settle", "5")]
    [InlineData("--screenshot, --bench-render, --bench-idle and --bench-start go one at a time", "--bench-start", "--bench-idle", "5")]
    [InlineData("--screenshot, --bench-render, --bench-idle and --bench-start go one at a time", "--screenshot", "a.png", "--bench-render", "5")]
    public void Mistakes_say_what_was_wrong(string message, params string[] args)
    {
        // A mistake gives no options at all, not a partly filled object. The text is compared in
        // full, so a changed message must be changed in the rows above too.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(message, error);
    }
}
