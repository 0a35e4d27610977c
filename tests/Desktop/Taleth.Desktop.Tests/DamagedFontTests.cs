using System.Buffers.Binary;
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>
/// Copies of the shipped Hangul font with a table damaged: each is refused before the rasteriser
/// sees it, and the game falls back to the built-in font with one warning. Fonts that pass the
/// check rasterise without fault.
/// </summary>
public sealed class DamagedFontTests : IDisposable
{
    const string k_font = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
    readonly string m_folder = Directory.CreateTempSubdirectory("taleth-font-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    static byte[] Shipped() => File.ReadAllBytes(k_font);

    /// <summary>Where the table <paramref name="tag"/> starts in the file.</summary>
    static int TableAt(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>Where the character map's record of its Windows Unicode subtable lies in the file.</summary>
    static int UnicodeRecordAt(byte[] font)
    {
        int cmap = TableAt(font, "cmap");
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(cmap + 4 + 8 * i);
            if (BinaryPrimitives.ReadUInt16BigEndian(record) == 3 && BinaryPrimitives.ReadUInt16BigEndian(record[2..]) == 1) return cmap + 4 + 8 * i;
        }
        throw new InvalidOperationException("no Unicode map");
    }

    /// <summary>Where the character map's Windows Unicode subtable starts in the file.</summary>
    static int UnicodeMapAt(byte[] font) => TableAt(font, "cmap") + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(UnicodeRecordAt(font) + 4));

    /// <summary>Where glyph <paramref name="glyph"/>'s outline starts in the file.</summary>
    static int GlyphAt(byte[] font, int glyph)
    {
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(TableAt(font, "head") + 50)) == 1;
        int loca = TableAt(font, "loca");
        int offset = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * glyph)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * glyph));
        return TableAt(font, "glyf") + offset;
    }

    static void Put16(byte[] font, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)value);

    public static TheoryData<string> Damages() => new()
    {
        "one byte of the character map's segment count",
        "a character map segment reading past the table",
        "a character map subtable outside the table",
        "a character mapped past the last glyph",
        "character map segments that overlap",
        "more metrics than glyphs",
        "an unknown glyph location format",
        "a glyph location past the outlines",
        "a glyph's point count past its data",
        "a line one unit high",
        "no glyph count",
    };

    static byte[] Damaged(string damage)
    {
        var font = Shipped();
        int map = UnicodeMapAt(font);
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
        switch (damage)
        {
            case "one byte of the character map's segment count": font[map + 6] ^= 0x40; break;
            // The last segment's range offset, pointing far beyond the glyph numbers that follow it.
            case "a character map segment reading past the table": Put16(font, map + 16 + 6 * segments + 2 * (segments - 2), 0xFFF0); break;
            case "a character map subtable outside the table": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(UnicodeRecordAt(font) + 4), 0x7FFFFFF0); break;
            // The first segment's delta, sending its characters to glyph numbers the font does not have.
            case "a character mapped past the last glyph": Put16(font, map + 16 + 4 * segments, 0x8000); break;
            // The second segment starting at the first one's start: every later segment would be looked through again.
            case "character map segments that overlap": Put16(font, map + 16 + 2 * segments + 2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 16 + 2 * segments))); break;
            case "more metrics than glyphs": Put16(font, TableAt(font, "hhea") + 34, 0xFFFF); break;
            case "an unknown glyph location format": Put16(font, TableAt(font, "head") + 50, 7); break;
            case "a glyph location past the outlines":
            {
                bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(TableAt(font, "head") + 50)) == 1;
                int loca = TableAt(font, "loca");
                if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 4 * 3), 0x7FFFFFF0);
                else Put16(font, loca + 2 * 3, 0xFFFF);
                break;
            }
            // Glyph 3 is a simple glyph; its last contour end says there are far more points than its data holds.
            case "a glyph's point count past its data":
            {
                int glyph = GlyphAt(font, 3);
                int contours = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyph));
                Put16(font, glyph + 10 + 2 * (contours - 1), 0xFFF0);
                break;
            }
            // Glyphs are drawn at the size over the line's height, so each would be a picture of many thousand pixels a side.
            case "a line one unit high":
                Put16(font, TableAt(font, "hhea") + 4, 1);
                Put16(font, TableAt(font, "hhea") + 6, 0);
                break;
            default: Put16(font, TableAt(font, "maxp") + 4, 0); break;
        }
        return font;
    }

    [Fact]
    public void The_shipped_Hangul_fonts_pass()
    {
        var fonts = Directory.GetFiles(Path.GetDirectoryName(k_font)!, "*.ttf");
        Assert.NotEmpty(fonts);
        Assert.All(fonts, font => Assert.Null(FontCheck.Fault(File.ReadAllBytes(font), FontLibrary.BakedSizes[^1])));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_copy_is_refused_before_the_rasteriser_and_the_game_falls_back_saying_so_once(string damage)
    {
        var file = Path.Combine(m_folder, "damaged.ttf");
        File.WriteAllBytes(file, Damaged(damage));
        var warnings = new List<string>();
        using var fonts = new FontLibrary(file, warnings.Add);
        Assert.True(fonts.IsFallback);
        Assert.IsType<BuiltInFace>(fonts.For(20));
        var warning = Assert.Single(warnings);
        Assert.Contains(file, warning);
        Assert.Contains("built-in Latin font", warning);
    }

    /// <summary>
    /// Fonts with random bytes changed in the tables the rasteriser reads (this seed's set holds
    /// copies that make it fault when unchecked): every one either is refused or rasterises the
    /// characters the game shows, at the smallest and largest size (a fault in the rasteriser ends
    /// this test run).
    /// </summary>
    [Fact]
    public void Fonts_with_random_damage_are_refused_or_rasterise_safely()
    {
        var shipped = Shipped();
        var random = new Random(25);
        string[] tables = { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" };
        int[] codepoints = { '?', 'A', 'g', '가', '한', '글', '뷁', 0x4E00, 0x1F600 };
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            var font = (byte[])shipped.Clone();
            for (int change = 0; change < 1 + i % 4; change++)
            {
                var tag = tables[random.Next(tables.Length)];
                // Near the start of each table, where the numbers the rasteriser walks by live, or anywhere in the first outlines.
                int at = TableAt(font, tag) + random.Next(tag == "glyf" ? 200_000 : 600);
                font[at] = (byte)random.Next(256);
            }
            if (FontCheck.Fault(font, FontLibrary.BakedSizes[^1]) is not null)
            {
                refused++;
                continue;
            }
            Rasterise.AtBakedSizes(font, codepoints);
        }
        // Much damage lands where the rasteriser never looks or does no harm; the rest is refused.
        Assert.InRange(refused, 1, 399);
    }
}
