/*
 * Pins down how the desktop program picks its folders, language, window sizes and the place of its
 * picture in the window. Most tests call static functions with plain values, and environment
 * variables come from a lookup built by Env, so the machine's own settings and monitor do not sway
 * the results. The log test is the one that touches the disk: it opens DesktopPlatform three times
 * on one temporary folder and reads what remains.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// A name missing from the list yields the default tuple, whose Value is null, so it reads like
    /// an unset variable; Env() is an environment with nothing set.
    /// </summary>
    static Func<string, string?> Env(params (string Key, string Value)[] values)
        => key => values.FirstOrDefault(v => v.Key == key).Value;

    /// <summary>
    /// The command line and TALETH_DATA_DIR are taken as they are, while the XDG folder gets taleth
    /// appended. A relative XDG path is passed over and the answer is built from HOME instead.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/cli")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/taleth")]
    [InlineData(null, null, "relative/xdg", "/home/ann/.local/share/taleth")]
    [InlineData(null, null, null, "/home/ann/.local/share/taleth")]
    public void The_data_folder_is_the_command_line_then_the_variable_then_the_users_data_folder(string? cli, string? env, string? xdg, string expected)
    {
        var values = new List<(string, string)> { ("HOME", "/home/ann") };
        if (env is not null) values.Add(("TALETH_DATA_DIR", env));
        if (xdg is not null) values.Add(("XDG_DATA_HOME", xdg));
        Assert.Equal(expected, DataFolder.Resolve(cli, Env(values.ToArray())));
    }

    [Theory]
    [InlineData("/xdg", "/xdg/taleth")]
    [InlineData("relative/xdg", "/home/ann/.cache/taleth")]
    [InlineData(null, "/home/ann/.cache/taleth")]
    public void The_cache_folder_is_the_users_cache_folder(string? xdg, string expected)
    {
        var values = new List<(string, string)> { ("HOME", "/home/ann") };
        if (xdg is not null) values.Add(("XDG_CACHE_HOME", xdg));
        Assert.Equal(expected, CacheFolder.Resolve(Env(values.ToArray())));
    }

    /// <summary>
    /// The scale is the height over 360, rounded to a whole number and at least 1: 1024 / 360 =
    /// 2.84 gives 3, and 300 rows still give 1. The size is then rounded up, so no window pixel is
    /// left uncovered: 1280 / 3 = 426.67 becomes 427 and 1024 / 3 = 341.33 becomes 342.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2, 640, 360)]
    [InlineData(1920, 1080, 3, 640, 360)]
    [InlineData(1280, 1024, 3, 427, 342)]
    [InlineData(1280, 300, 1, 1280, 300)]
    public void The_world_is_drawn_at_about_360_rows_scaled_by_a_whole_number(int windowWidth, int windowHeight, int scale, float width, float height)
    {
        var window = new System.Numerics.Vector2(windowWidth, windowHeight);
        Assert.Equal(scale, WorldResolution.Scale(window));
        Assert.Equal(new System.Numerics.Vector2(width, height), WorldResolution.For(window));
    }

    [Theory]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("ja_JP", "Japanese")]
    [InlineData("C", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("xx_YY", "English")]
    public void The_language_comes_from_the_locale(string locale, string language)
        => Assert.Equal(language, SystemLanguageName.FromLocale(locale));

    [Fact]
    public void LC_ALL_wins_over_LANG()
        => Assert.Equal("Korean", SystemLanguageName.FromEnvironment(Env(("LANG", "en_GB.UTF-8"), ("LC_ALL", "ko_KR.UTF-8"))));

    [Fact]
    public void Without_any_locale_the_language_is_English()
        => Assert.Equal("English", SystemLanguageName.FromEnvironment(Env()));

    [Fact]
    public void Resolutions_fit_the_monitor_include_it_and_are_distinct_smallest_first()
    {
        var list = ResolutionList.ForMonitor(1920, 1080);
        Assert.Equal(list.Distinct().Count(), list.Count);
        Assert.Equal(new Resolution(1280, 720), list[0]);
        Assert.Equal(new Resolution(1920, 1080), list[^1]);
        Assert.DoesNotContain(list, r => r.Width > 1920 || r.Height > 1080);
        // This monitor is smaller than 1280x720, the smallest entry above, so its own size has to
        // be put in the list for it to have a fitting one.
        Assert.Contains(new Resolution(1000, 700), ResolutionList.ForMonitor(1000, 700));
    }

    [Theory]
    [InlineData(1600, 1200)]
    [InlineData(1366, 768)]
    [InlineData(1000, 700)]
    [InlineData(3840, 2160)]
    public void The_monitor_s_own_size_takes_its_place_by_area_once(int width, int height)
    {
        var list = ResolutionList.ForMonitor(width, height);
        Assert.Single(list, r => r == new Resolution(width, height));
        for (int i = 1; i < list.Count; i++)
        {
            // Multiplying as long keeps the areas from overflowing int. Equal areas are ordered by
            // width, and both comparisons are strict, so a repeated size fails here too.
            long before = (long)list[i - 1].Width * list[i - 1].Height, after = (long)list[i].Width * list[i].Height;
            Assert.True(before < after || (before == after && list[i - 1].Width < list[i].Width), $"{list[i - 1]} before {list[i]}");
        }
    }

    /// <summary>
    /// The bars share the spare room equally: 1280 wide allows 720 rows, leaving (1024 - 720) / 2 =
    /// 152 above; 720 high allows 1280 columns, leaving (2000 - 1280) / 2 = 360 at the left.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(2000, 720, 360, 0, 1280, 720)]
    public void The_canvas_is_the_largest_centred_16_by_9_box(int windowW, int windowH, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(windowW, windowH);
        Assert.Equal((x, y, w, h), (box.Origin.X, box.Origin.Y, box.Size.X, box.Size.Y));
    }

    [Fact]
    public void Canvas_points_map_to_the_window_inside_the_bars()
    {
        // 2560 / 1280 gives scale 2 and a box 1440 high, so each bar is (1600 - 1440) / 2 = 80 and
        // canvas y 10 lands at 80 + 20.
        var box = Letterbox.Fit(2560, 1600);
        Assert.Equal(2f, box.CanvasScale);
        Assert.Equal(new System.Numerics.Vector2(20, 80 + 20), box.ToWindow(new System.Numerics.Vector2(10, 10)));
    }

    [Fact]
    public void A_new_run_keeps_the_last_runs_log_as_taleth_log_1()
    {
        var folder = Directory.CreateTempSubdirectory("taleth-log-").FullName;
        try
        {
            // Each platform is disposed before the next one opens the same folder. Three runs are
            // needed to show that the kept log is replaced: the first run's line must be gone from
            // both files.
            using (var first = new DesktopPlatform(folder, folder, "English")) first.WriteLog(LogLevel.Warning, "first run");
            using (var second = new DesktopPlatform(folder, folder, "English")) second.WriteLog(LogLevel.Warning, "second run");
            using (var third = new DesktopPlatform(folder, folder, "English")) third.WriteLog(LogLevel.Warning, "third run");
            Assert.Equal("Warning: third run", File.ReadAllText(Path.Combine(folder, "taleth.log")).Trim());
            Assert.Equal("Warning: second run", File.ReadAllText(Path.Combine(folder, "taleth.log.1")).Trim());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Sizes beyond the list end at its largest entry. 1400x810 is 90 rows from both 720 and 900,
    /// so the width decides: 120 columns to 1280 against 200 to 1600.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(1366, 768, 1280, 720)]
    [InlineData(1500, 850, 1600, 900)]
    [InlineData(1400, 810, 1280, 720)]
    public void A_size_the_monitor_no_longer_offers_becomes_the_nearest_offered(int width, int height, int nearWidth, int nearHeight)
    {
        var offered = new[] { new Resolution(1280, 720), new Resolution(1600, 900), new Resolution(1920, 1080) };
        Assert.Equal(new Resolution(nearWidth, nearHeight), ResolutionList.Nearest(offered, width, height));
    }
}
