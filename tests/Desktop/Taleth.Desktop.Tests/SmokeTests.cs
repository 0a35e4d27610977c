/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its
 * printed lines and the screenshots it saves. Most tests go through Run, which supplies a display
 * and points the data and cache folders into the test's own temporary folder; those needing
 * another display size, environment or no display call GameProcess directly. Screenshots are
 * loaded as Picture and compared by pixel, brightness or share of grey. xUnit creates the class
 * anew for each test case, so cases share no files, but several runs within one test do.
 */
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>The real program in a real window on a virtual display.</summary>
public sealed class SmokeTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("taleth-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(m_dir, recursive: true); } catch (IOException) { }
    }

    string Shot(string name) => Path.Combine(m_dir, name + ".png");
    string DataDir => Path.Combine(m_dir, "data");

    string CacheDir => Path.Combine(m_dir, "cache");

    /// <summary>
    /// The folder options are added after the caller's own, and the cache folder is set through
    /// XDG_CACHE_HOME. Repeated calls in one test therefore see the data and cache left by the
    /// earlier ones.
    /// </summary>
    GameProcess.Result Run(params string[] args)
        => GameProcess.Run(withDisplay: true, new Dictionary<string, string> { ["XDG_CACHE_HOME"] = CacheDir }, args.Concat(new[] { "--data-dir", DataDir }).ToArray());

    [Fact]
    public void The_game_starts_hands_over_to_the_title_and_saves_a_picture_that_is_not_blank()
    {
        var result = Run("--screenshot", Shot("title"), "--frames", "20");
        // The message carries the game's error output, since the exit code alone would not tell
        // why the run failed.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.DoesNotContain("Error:", result.Errors);
        var picture = Picture.Load(Shot("title"));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A picture of a single colour has a variance of 0, so the threshold rejects a blank
        // window.
        Assert.True(picture.BrightnessVariance() > 100, $"brightness variance {picture.BrightnessVariance():0.0}");
        Assert.True(File.Exists(Path.Combine(DataDir, "taleth.log")), "the log lives in the data folder");
    }

    [Fact]
    public void Every_effect_at_strength_zero_leaves_the_picture_unchanged()
    {
        // Both runs stop at frame 30, so the scene has advanced by the same number of frames and
        // the effects are the one intended difference. The comparison allows no differing pixel at
        // all.
        Assert.Equal(0, Run("--demo", "none", "--screenshot", Shot("none"), "--frames", "30").ExitCode);
        Assert.Equal(0, Run("--demo", "idle", "--screenshot", Shot("idle"), "--frames", "30").ExitCode);
        Assert.Equal(0.0, Picture.Load(Shot("idle")).DifferenceFrom(Picture.Load(Shot("none"))));
    }

    [Theory]
    [InlineData("grayscale")]
    [InlineData("glitch")]
    [InlineData("fog")]
    public void Each_effect_changes_the_picture(string effect)
    {
        Assert.Equal(0, Run("--demo", "none", "--screenshot", Shot("none"), "--frames", "30").ExitCode);
        Assert.Equal(0, Run("--demo", effect, "--screenshot", Shot(effect), "--frames", "30").ExitCode);
        var plain = Picture.Load(Shot("none"));
        var changed = Picture.Load(Shot(effect));
        // More than a fifth of the pixels must differ from the plain scene, so a few stray pixels
        // do not pass for an effect.
        Assert.True(changed.DifferenceFrom(plain) > 0.2, $"{effect} changed {changed.DifferenceFrom(plain):P1} of the pixels");
        // The interface is drawn over the camera's picture and keeps its colours; the world turns grey.
        if (effect == "grayscale") Assert.True(changed.GreyShare() > 0.8 && plain.GreyShare() < 0.2, $"grey share {plain.GreyShare():P0} → {changed.GreyShare():P0}");
    }

    [Theory]
    [InlineData("1280x720", false, 1f)]
    [InlineData("1920x1080", true, 1.5f)]
    public void Widgets_are_drawn_on_the_canvas_scaled_to_the_window(string display, bool fullScreen, float scale)
    {
        // Run offers no choice of display size, so this test builds the whole command line itself.
        var args = new List<string> { "--demo", "none", "--data-dir", DataDir, "--screenshot", Shot("ui"), "--frames", "5" };
        if (fullScreen) args.Add("--fullscreen");
        var result = GameProcess.Run(display, new Dictionary<string, string>(), args.ToArray());
        Assert.Equal(0, result.ExitCode);
        var picture = Picture.Load(Shot("ui"));
        // The middle of the busy scene's sliced frame (canvas 1000, 430) shows the wall picture's
        // middle colour untouched: the interface is neither lit nor put through the effects.
        Assert.Equal(((byte)0x7D, (byte)0x6A, (byte)0x80), picture.At((int)(1000 * scale), (int)(430 * scale)));
    }

    [Fact]
    public void Text_looks_the_same_on_the_next_run_and_the_cache_keeps_only_the_font_choice()
    {
        Assert.Equal(0, Run("--demo", "none", "--screenshot", Shot("first"), "--frames", "5").ExitCode);
        // The second run finds the cache folder the first one left, so text drawn with a filled
        // cache is compared with text drawn with an empty one.
        var again = Run("--demo", "none", "--screenshot", Shot("again"), "--frames", "5");
        Assert.Equal(0, again.ExitCode);
        Assert.Equal(0.0, Picture.Load(Shot("again")).DifferenceFrom(Picture.Load(Shot("first"))));
        // Glyphs are made as they are shown: nothing in the cache grows with the game's texts.
        var cache = Path.Combine(CacheDir, "taleth");
        // The cache folder may be missing, for instance when no font choice was stored; the empty
        // list then passes the check below.
        var kept = Directory.Exists(cache) ? Directory.GetFiles(cache, "*", SearchOption.AllDirectories) : Array.Empty<string>();
        Assert.All(kept, file => Assert.Equal("fontconfig-ko.txt", Path.GetFileName(file)));
    }

    [Fact]
    public void A_missing_font_is_reported_once_and_the_game_still_runs()
    {
        var result = Run("--font", "/nonexistent/font.ttf", "--screenshot", Shot("latin"), "--frames", "10");
        Assert.Equal(0, result.ExitCode);
        // Counting only the lines that name the path lets other messages appear without failing
        // the test.
        var lines = result.Errors.Split('\n').Where(l => l.Contains("/nonexistent/font.ttf", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("built-in Latin font", lines[0]);
        Assert.True(Picture.Load(Shot("latin")).BrightnessVariance() > 100);
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        // A sound configuration whose only device is a card that does not exist, and no sound server.
        var home = Path.Combine(m_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        // HOME makes ALSA read the file above, and the other two variables keep the game from
        // finding a running sound server. With any of them left as inherited, a machine with sound
        // could still open a device.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PULSE_SERVER"] = "unix:/nonexistent", ["XDG_RUNTIME_DIR"] = home };
        var result = GameProcess.Run(true, environment, "--demo", "none", "--data-dir", DataDir, "--screenshot", Shot("silent"), "--frames", "20");
        Assert.Equal(0, result.ExitCode);
        Assert.Single(result.Errors.Split('\n'), l => l.Contains("no audio device: the game runs silent", StringComparison.Ordinal));
        // The ALSA library prints complaints of its own to the error stream; the player should see
        // the game's single line instead.
        Assert.DoesNotContain("ALSA lib", result.Errors);
        Assert.True(Picture.Load(Shot("silent")).BrightnessVariance() > 100);
    }

    [Fact]
    public void Bench_render_prints_its_frame_times()
    {
        var result = Run("--bench-render", "10");
        Assert.Equal(0, result.ExitCode);
        // With (?m) the anchors match at line ends, so each figure must stand alone on its line
        // with exactly two decimals.
        Assert.Matches(@"(?m)^frame_ms_median: \d+\.\d\d$", result.Output);
        Assert.Matches(@"(?m)^frame_ms_p99: \d+\.\d\d$", result.Output);
    }

    [Fact]
    public void Bench_idle_measures_a_scene_that_changes_every_frame_and_never_runs_faster_than_the_display()
    {
        var result = Run("--bench-idle", "1", "--demo", "all");
        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"(?m)^idle_cpu_pct: \d+\.\d$", result.Output);
        Assert.Matches(@"(?m)^rss_mib: \d+\.\d$", result.Output);
        // If the line is missing, the group is empty and Parse throws, so the test fails then as
        // well. The invariant culture reads the decimal point the same way on every machine.
        var fps = double.Parse(System.Text.RegularExpressions.Regex.Match(result.Output, @"(?m)^presented_fps: (\d+\.\d)$").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound leaves one frame of slack over 60 a second for measuring error.
        Assert.InRange(fps, 1, 61);
    }

    [Fact]
    public void Without_a_sound_device_the_music_streams_into_nothing_at_real_time_pace()
    {
        // The busy scene plays the title's score from its first frame.
        var result = Run("--bench-idle", "2", "--demo", "none", "--audio", "null");
        Assert.Equal(0, result.ExitCode);
        var pace = double.Parse(System.Text.RegularExpressions.Regex.Match(result.Output, @"(?m)^audio_streamed_s_per_s: (\d+\.\d\d)$").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A pace of 1 means one second of music streamed per second of time. Music drained as fast
        // as it can be made would lie far above the range, and a stalled stream near 0.
        Assert.InRange(pace, 0.8, 1.2);
        Assert.DoesNotContain("no audio device", result.Output);
    }

    [Fact]
    public void A_missing_sound_font_is_reported_once_and_the_music_plays_on_the_built_in_voices()
    {
        var missing = Path.Combine(Path.GetTempPath(), "taleth-no-such-font.sf2");
        var result = Run("--bench-idle", "2", "--demo", "none", "--audio", "null", "--soundfont", missing);
        Assert.Equal(0, result.ExitCode);
        // Both streams are searched together, so a warning repeated on the other one counts as a
        // second. The path is escaped because its dots would otherwise match any character.
        var said = System.Text.RegularExpressions.Regex.Matches(result.Output + result.Errors, "music: the sound font " + System.Text.RegularExpressions.Regex.Escape(missing) + " does not exist; the built-in synthesizer plays the music, which sounds plainer");
        Assert.Single(said);
        // The pattern accepts 0.80 to 0.99 and 1.00 to 1.19, which shows that the music kept
        // streaming after the warning.
        Assert.Matches(@"(?m)^audio_streamed_s_per_s: (0\.[89]\d|1\.[01]\d)$", result.Output);
    }

    [Fact]
    public void Bench_start_prints_the_time_to_the_first_frame()
    {
        var result = Run("--bench-start");
        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"(?m)^first_frame_ms: \d+$", result.Output);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_stops()
    {
        var result = GameProcess.Run(withDisplay: false, "--data-dir", DataDir, "--screenshot", Shot("none"));
        // Exit code 2 sets a missing display apart from a wrong command line, which ends with 64
        // below.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no display", result.Errors);
        Assert.False(File.Exists(Shot("none")));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--demo", "sparkles")]
    [InlineData("--shiny")]
    public void A_wrong_command_line_is_refused_with_the_usage(params string[] args)
    {
        // There is no display here either, so getting 64 and not 2 shows that the arguments are
        // checked before a display is looked for.
        var result = GameProcess.Run(withDisplay: false, args);
        Assert.Equal(64, result.ExitCode);
        Assert.Contains("Usage: Taleth", result.Errors);
    }
}
