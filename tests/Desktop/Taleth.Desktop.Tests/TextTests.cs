using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class TextTests
{
    [Fact]
    public void The_glyph_set_holds_ascii_and_every_character_of_the_texts_once()
    {
        var glyphs = GlyphSet.From(new[] { "탈레스\n탈", "ÀB" });
        // ASCII, Latin-1, the punctuation block, and the three Hangul syllables of the texts.
        Assert.Equal(95 + 96 + 24 + 3, glyphs.Length);
        Assert.Contains((int)'탈', glyphs);
        Assert.Contains((int)'À', glyphs);
        Assert.Contains((int)'·', glyphs);
        Assert.Contains((int)'…', glyphs);
        Assert.DoesNotContain((int)'\n', glyphs);
        Assert.Equal(glyphs.Order(), glyphs);
    }

    [Fact]
    public void A_named_font_that_does_not_exist_is_not_replaced_silently()
    {
        Assert.Null(FontFinder.Find("/no/such.ttf", _ => null, () => throw new InvalidOperationException("fontconfig must not be asked"), out var why));
        Assert.Contains("/no/such.ttf", why);
    }

    [Fact]
    public void The_font_variable_is_used_when_the_command_line_names_none()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(file, FontFinder.Find(null, key => key == "TALETH_FONT" ? file : null, () => null, out _));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Fontconfig_is_asked_before_the_known_paths()
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(file, FontFinder.Find(null, _ => null, () => file, out _));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Fontconfig_is_asked_once_and_asked_again_only_when_its_answer_is_gone_or_unreadable()
    {
        var dir = Directory.CreateTempSubdirectory("taleth-cache-").FullName;
        try
        {
            var cache = Path.Combine(dir, "sub", "fontconfig-ko.txt");
            var font = Path.Combine(dir, "a.ttf");
            File.WriteAllText(font, "");
            int asked = 0;
            string? Ask() { asked++; return font; }
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(1, asked);
            File.WriteAllText(cache, "/gone/font.ttf");
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(2, asked);
            File.Delete(cache);
            Directory.CreateDirectory(cache);
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(3, asked);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(50, 5)]
    [InlineData(99, 10)]
    [InlineData(100, 10)]
    [InlineData(1, 1)]
    public void Frame_time_percentiles_are_nearest_rank(double percentile, double expected)
    {
        var times = new FrameTimes();
        foreach (var ms in new double[] { 7, 3, 10, 1, 5, 2, 9, 4, 8, 6 }) times.Add(ms);
        Assert.Equal(expected, times.Percentile(percentile));
    }
}
