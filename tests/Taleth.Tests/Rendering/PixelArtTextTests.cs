/*
 * Checks the text format for pixel pictures: settings, then a palette of single letters, then rows
 * made of those letters. PixelArtText.Parse takes a name, the text and a file name for messages,
 * and returns a sprite or null along with a list of faults. The tests compare whole messages or
 * parts of them, so a new wording or line count in the parser has to be matched here. No engine is
 * needed, as the text is passed in directly.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

public sealed class PixelArtTextTests
{
    const string k_lamp = """
        # a lamp: the first line is a comment
        pivot: 0.5 0
        ppu: 8
        border: 1 0 1 2
        palette:
        . #00000000
        # #FF000080
        y #F0D060
        rows:
        .y#
        yyy
        """;

    /// <summary>
    /// Pixels are stored row by row from the top: with a width of 3, index 2 is the "#" that ends
    /// the first row and index 3 the "y" that starts the second.
    /// </summary>
    [Fact]
    public void Reads_palette_rows_and_settings()
    {
        var sprite = PixelArtText.Parse("lamp", k_lamp, "lamp.txt", out var faults);
        Assert.Empty(faults);
        Assert.NotNull(sprite);
        Assert.Equal((3, 2), (sprite!.Width, sprite.Height));
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(8f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector4(1, 0, 1, 2), sprite.Border);
        Assert.Equal(Color.Clear, sprite.Pixels[0]);
        // "#" is a palette letter inside the palette, not a comment.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), sprite.Pixels[2]);
        Assert.Equal(Color.FromBytes(0xF0, 0xD0, 0x60), sprite.Pixels[3]);
    }

    [Theory]
    [InlineData("palette:\na #FFFFFF\nrows:\naaa\naa\n", "art.txt line 5: row is 2 characters wide, expected 3")]
    [InlineData("palette:\na #FFFFFF\nrows:\naaa\naxa\n", "art.txt line 5 column 2: unknown palette letter 'x'")]
    [InlineData("palette:\na #FFFFFF\nrows:\nab\n", "unknown palette letter 'b'")]
    [InlineData("palette:\na #GG0000\nrows:\na\n", "art.txt line 2: '#GG0000' is not a colour")]
    [InlineData("palette:\na #FFFFFF\na #000000\nrows:\na\n", "palette letter 'a' is given twice")]
    [InlineData("palette:\naa #FFFFFF\nrows:\na\n", "a palette line is one character")]
    [InlineData("rows:\na\n", "art.txt: no palette")]
    [InlineData("palette:\na #FFFFFF\n", "art.txt: no rows")]
    [InlineData("size: 3\npalette:\na #FFFFFF\nrows:\na\n", "art.txt line 1: unknown setting 'size'")]
    [InlineData("ppu: 0\npalette:\na #FFFFFF\nrows:\na\n", "bad value for 'ppu'")]
    [InlineData("pivot: 0.5\npalette:\na #FFFFFF\nrows:\na\n", "bad value for 'pivot'")]
    public void A_faulty_picture_names_the_file_the_line_and_the_fault(string text, string expected)
    {
        var sprite = PixelArtText.Parse("art", text, "art.txt", out var faults);
        Assert.Null(sprite);
        Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_of_a_picture_is_reported_not_just_the_first()
    {
        PixelArtText.Parse("art", "palette:\na #FFFFFF\nrows:\naa\nab\na\n", "art.txt", out var faults);
        Assert.Equal(2, faults.Count);
    }

    public static TheoryData<string, string> Oversized() => new()
    {
        { "palette:\na #FFFFFF\nrows:\n" + new string('a', PixelArtText.MaxSide + 1) + "\n", "art.txt line 4: the picture is larger than 2048 pixels a side" },
        { "palette:\na #FFFFFF\nrows:\n" + string.Concat(Enumerable.Repeat("a\n", PixelArtText.MaxSide + 1)), "art.txt line 2052: the picture is larger than 2048 pixels a side" },
    };

    /// <summary>
    /// Assert.Single matters: an oversized picture yields one message, not one for each row or
    /// pixel beyond the limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_picture_larger_than_any_the_game_draws_is_refused(string text, string expected)
    {
        Assert.Null(PixelArtText.Parse("art", text, "art.txt", out var faults));
        Assert.Equal(expected, Assert.Single(faults));
    }

    /// <summary>
    /// 1000 × 1000 unknown letters are a million faults: 20 are listed and the last entry sums up
    /// the other 999,980, so the list holds 21. At 1000 a side the picture stays below the size
    /// limit, which would otherwise interfere.
    /// </summary>
    [Fact]
    public void A_picture_of_rubbish_names_twenty_faults_and_counts_the_rest()
    {
        var rows = string.Concat(Enumerable.Repeat(new string('x', 1000) + "\n", 1000));
        PixelArtText.Parse("art", "palette:\na #FFFFFF\nrows:\n" + rows, "art.txt", out var faults);
        Assert.Equal(21, faults.Count);
        Assert.Equal("art.txt: … and 999980 more faults", faults[^1]);
    }
}
