/*
 * Covers what text drawing rests on: packing glyphs into pages, choosing a font file, falling back
 * to the built-in face, and the percentiles of frame times. The packer tests place rectangles and
 * check the geometry of the slots they get. The finder tests pass the environment and the
 * fontconfig query as delegates, so each can decide what a source answers and whether it may be
 * asked at all. Those that need files make temporary ones and delete them in a finally block.
 */
using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class TextTests
{
    [Theory]
    [InlineData(1, 4, 64, 256, 4, 30)]
    [InlineData(2, 0, 32, 32, 1, 12)]
    [InlineData(3, 4, 64, 512, 40, 120)]
    [InlineData(4, 2, 256, 1024, 2, 90)]
    public void Packed_glyphs_stay_inside_their_pages_and_never_share_a_pixel_of_their_margins(int seed, int padding, int start, int max, int smallest, int largest)
    {
        var packer = new GlyphPacker(padding, start, max);
        // The fixed seed makes each row place the same 600 sizes on every run of a given runtime,
        // so a failure can be repeated.
        var random = new Random(seed);
        var cells = new List<(int Page, int Left, int Top, int Right, int Bottom)>();
        for (int i = 0; i < 600; i++)
        {
            int width = random.Next(smallest, largest + 1), height = random.Next(smallest, largest + 1);
            var slot = packer.Place(width, height) ?? throw new InvalidOperationException($"a {width}x{height} glyph found no place");
            // A slot's X and Y point at the glyph itself, inside its margin. The cell is widened
            // by the padding on all four sides, so the checks below cover the margins too.
            cells.Add((slot.Page, slot.X - padding, slot.Y - padding, slot.X + width + padding, slot.Y + height + padding));
        }
        Assert.True(packer.PageCount > 1, "the glyphs were meant to fill more than one page");
        // A new page may open only once the one before has grown to its largest side, so just the
        // last page can be smaller.
        for (int page = 0; page < packer.PageCount - 1; page++) Assert.Equal(max, packer.Side(page));
        foreach (var group in cells.GroupBy(c => c.Page))
        {
            var onPage = group.ToList();
            int side = packer.Side(group.Key);
            Assert.All(onPage, c => Assert.True(c.Left >= 0 && c.Top >= 0 && c.Right <= side && c.Bottom <= side, $"{c} lies outside a page of {side}"));
            // Each pair on a page is compared once. Right and Bottom are exclusive, so cells that
            // merely touch do not count as overlapping.
            for (int a = 0; a < onPage.Count; a++)
            {
                for (int b = a + 1; b < onPage.Count; b++)
                {
                    var (p, q) = (onPage[a], onPage[b]);
                    Assert.False(p.Left < q.Right && q.Left < p.Right && p.Top < q.Bottom && q.Top < p.Bottom, $"{p} overlaps {q}");
                }
            }
        }
    }

    [Fact]
    public void A_page_doubles_until_its_largest_side_before_the_next_page_opens()
    {
        // 12 px glyphs with 2 px margins take 16 px cells: four fit a 32 px page, sixteen a 64 px one.
        var packer = new GlyphPacker(2, 32, 64);
        var pages = new List<(int Count, int Side)>();
        for (int i = 0; i < 17; i++)
        {
            var slot = packer.Place(12, 12)!.Value;
            pages.Add((packer.PageCount, packer.Side(slot.Page)));
        }
        // Entry i is the state after i + 1 glyphs: the fourth still fits the 32 px page, the fifth
        // makes it double, the sixteenth fills it, and the seventeenth opens a second page that
        // starts at 32 again.
        Assert.Equal((1, 32), pages[3]);
        Assert.Equal((1, 64), pages[4]);
        Assert.Equal((1, 64), pages[15]);
        Assert.Equal((2, 32), pages[16]);
        Assert.Equal(64, packer.Side(0));
    }

    /// <summary>
    /// The margins count towards the size: 56 + 2 * 4 = 64 just fits the largest page, while 57
    /// needs 65 in one direction.
    /// </summary>
    [Theory]
    [InlineData(57, 10, false)]
    [InlineData(56, 56, true)]
    [InlineData(10, 57, false)]
    public void A_glyph_larger_than_the_largest_page_gets_no_place(int width, int height, bool fits)
    {
        var packer = new GlyphPacker(4, 16, 64);
        Assert.Equal(fits, packer.Place(width, height) is not null);
        // A refused glyph must not leave an empty page behind, and one that fits makes the first
        // page grow from 16 to 64 without opening another.
        Assert.Equal(fits ? 1 : 0, packer.PageCount);
    }

    public static TheoryData<string, byte[]> FilesThatAreNoFont => new()
    {
        { "text", "this is not a font at all, just some text"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        // A font's header whose only table lies past the end of the file, as in a file cut short.
        { "cut short", new byte[] { 0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 0, 28, 0, 0, 1, 0 } },
        // A collection: the rasteriser reads only single fonts.
        { "collection", new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16 } },
    };

    [Theory]
    [MemberData(nameof(FilesThatAreNoFont))]
    public void A_font_file_that_does_not_read_falls_back_to_the_built_in_font_and_says_so_once(string what, byte[] content)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("taleth-font-").FullName, what + ".ttf");
        try
        {
            File.WriteAllBytes(file, content);
            var warnings = new List<string>();
            // Two sizes are asked for below, yet one warning is expected: the failure is reported
            // per library, not per size.
            using var fonts = new FontLibrary(file, warnings.Add);
            Assert.True(fonts.IsFallback);
            Assert.IsType<BuiltInFace>(fonts.For(28));
            Assert.IsType<BuiltInFace>(fonts.For(64));
            var warning = Assert.Single(warnings);
            Assert.Contains(file, warning);
            Assert.Contains("built-in Latin font", warning);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void A_named_font_that_does_not_exist_is_not_replaced_silently()
    {
        // The fontconfig delegate throws, so the test fails if the finder goes on to other sources
        // after a named file proves missing.
        Assert.Null(FontFinder.Find("/no/such.ttf", _ => null, () => throw new InvalidOperationException("fontconfig must not be asked"), out var why));
        Assert.Contains("/no/such.ttf", why);
    }

    [Fact]
    public void The_font_variable_is_used_when_the_command_line_names_none()
    {
        var file = Path.GetTempFileName();
        try
        {
            // GetTempFileName creates the file, so the path exists, and fontconfig answers null,
            // which leaves the variable as the source of the match.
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
            // The folder "sub" does not exist yet; the answer can be remembered for the second
            // call only if it is created along the way.
            var cache = Path.Combine(dir, "sub", "fontconfig-ko.txt");
            var font = Path.Combine(dir, "a.ttf");
            File.WriteAllText(font, "");
            int asked = 0;
            // Counts the queries, which tells a remembered answer from a fresh one although both
            // return the same path.
            string? Ask() { asked++; return font; }
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(1, asked);
            // The remembered path leads to no file, so it must be dropped and fontconfig asked
            // again.
            File.WriteAllText(cache, "/gone/font.ttf");
            Assert.Equal(font, FontFinder.AskFontconfigOnce(cache, Ask));
            Assert.Equal(2, asked);
            // A folder in the cache file's place can be neither read nor written as a file. The
            // font must still be found, at the price of another query.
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
        // The times are added out of order, so the percentile has to sort them. Nearest rank takes
        // entry ceil(p / 100 * 10): 99 gives ceil(9.9) = 10, and 1 gives ceil(0.1) = 1.
        foreach (var ms in new double[] { 7, 3, 10, 1, 5, 2, 9, 4, 8, 6 }) times.Add(ms);
        Assert.Equal(expected, times.Percentile(percentile));
    }
}
