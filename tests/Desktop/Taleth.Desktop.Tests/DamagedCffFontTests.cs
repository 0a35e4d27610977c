using System.Buffers.Binary;
using Raylib_cs;
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>
/// Fonts with compact outlines ("CFF "), as fontconfig offers them: the installed ones pass the
/// check, and copies of one with the structures the rasteriser seeks through damaged are refused
/// before it sees them, the game falling back with one warning. A copy made into a font keyed by
/// character ID (font dictionaries chosen per glyph) passes and draws, and its damaged copies are refused.
/// </summary>
public sealed unsafe class DamagedCffFontTests : IDisposable
{
    const string k_folder = "/usr/share/fonts/opentype/urw-base35";
    const string k_font = k_folder + "/NimbusSans-Regular.otf";
    readonly string m_folder = Directory.CreateTempSubdirectory("taleth-cff-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>A theory that is skipped, saying why, on a machine without <paramref name="path"/>.</summary>
    public sealed class NeedsFileTheoryAttribute : TheoryAttribute
    {
        public NeedsFileTheoryAttribute(string path)
        {
            if (!File.Exists(path) && !Directory.Exists(path)) Skip = $"{path} is not installed";
        }
    }

    public sealed class NeedsFileFactAttribute : FactAttribute
    {
        public NeedsFileFactAttribute(string path)
        {
            if (!File.Exists(path) && !Directory.Exists(path)) Skip = $"{path} is not installed";
        }
    }

    static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    static void Put16(byte[] f, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)value);
    static void Put32(byte[] f, int at, int value) => BinaryPrimitives.WriteInt32BigEndian(f.AsSpan(at), value);

    /// <summary>The directory record of table <paramref name="tag"/>.</summary>
    static int RecordOf(byte[] font, string tag)
    {
        for (int i = 0; i < U16(font, 4); i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        }
        throw new InvalidOperationException("no table " + tag);
    }

    static int TableAt(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, tag) + 8));

    /// <summary>Where the parts of the font's CFF table lie in the file.</summary>
    sealed class Cff
    {
        public readonly int Start, Names, TopDicts, Strings, GlobalSubrs, TopDict, TopDictLength;

        public Cff(byte[] font)
        {
            Start = TableAt(font, "CFF ");
            Names = Start + font[Start + 2];
            TopDicts = IndexEnd(font, Names);
            Strings = IndexEnd(font, TopDicts);
            GlobalSubrs = IndexEnd(font, Strings);
            // The top dictionary index holds one dictionary: offsets 1 and its length + 1.
            int size = font[TopDicts + 2];
            TopDict = TopDicts + 3 + 2 * size;
            TopDictLength = Offset(font, TopDicts + 3 + size, size) - 1;
        }

        public int Glyphs(byte[] font) => U16(font, TableAt(font, "maxp") + 4);

        public int CharStrings(byte[] font) => Start + Operand(font, TopDict, TopDictLength, 17, 0).Value;
        public int Private(byte[] font) => Start + Operand(font, TopDict, TopDictLength, 18, 1).Value;
        public int PrivateLength(byte[] font) => Operand(font, TopDict, TopDictLength, 18, 0).Value;
        public int Subrs(byte[] font) => Private(font) + Operand(font, Private(font), PrivateLength(font), 19, 0).Value;

        static int Offset(byte[] f, int at, int size)
        {
            int value = 0;
            for (int i = 0; i < size; i++) value = value << 8 | f[at + i];
            return value;
        }

        static int IndexEnd(byte[] f, int at)
        {
            int count = U16(f, at);
            if (count == 0) return at + 2;
            int size = f[at + 2];
            return at + 2 + size * (count + 1) + Offset(f, at + 3 + size * count, size);
        }

        /// <summary>Operand <paramref name="n"/> of operator <paramref name="op"/> in the dictionary: where it lies and its value.</summary>
        public static (int At, int Value) Operand(byte[] f, int dict, int length, int op, int n)
        {
            var operands = new List<(int, int)>();
            for (int at = dict; at < dict + length;)
            {
                int b0 = f[at];
                if (b0 <= 21)
                {
                    if ((b0 == 12 ? 0x100 + f[at + 1] : b0) == op) return operands[n];
                    at += b0 == 12 ? 2 : 1;
                    operands.Clear();
                    continue;
                }
                int value = b0 switch
                {
                    28 => (short)U16(f, at + 1),
                    29 => BinaryPrimitives.ReadInt32BigEndian(f.AsSpan(at + 1)),
                    >= 247 and <= 250 => (b0 - 247) * 256 + f[at + 1] + 108,
                    >= 251 and <= 254 => -(b0 - 251) * 256 - f[at + 1] - 108,
                    _ => b0 - 139,
                };
                operands.Add((at, value));
                at += OperandSize(b0);
            }
            throw new InvalidOperationException("no operator " + op);
        }

        /// <summary>The bytes a whole-number operand starting with <paramref name="b0"/> takes (the fixture font has no real numbers where these tests look).</summary>
        public static int OperandSize(int b0) => b0 switch { 28 => 3, 29 => 5, >= 247 => 2, _ => 1 };

        /// <summary>Writes a place or size given in the dictionary as a two- or four-byte number.</summary>
        public static void SetOperand(byte[] f, (int At, int Value) operand, int value)
        {
            if (f[operand.At] == 28) Put16(f, operand.At + 1, value);
            else if (f[operand.At] == 29) Put32(f, operand.At + 1, value);
            else throw new InvalidOperationException("the fixture font gives this number in another form");
        }
    }

    static byte[] Installed() => File.ReadAllBytes(k_font);

    /// <summary>
    /// The installed font made into one keyed by character ID: its CFF table moved to the end of the
    /// file with one font dictionary (the font's own private dictionary) and a choice of it for every
    /// glyph (format 3, one range) after it; the top dictionary's first few names make room for the
    /// two places. Returns where the font dictionary and the choice lie in the file.
    /// </summary>
    static byte[] KeyedByCharacterId(out int fontDict, out int choice)
    {
        var font = Installed();
        var cff = new Cff(font);
        int cffLength = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, "CFF ") + 12));
        int privateLength = cff.PrivateLength(font), privateAt = cff.Private(font) - cff.Start, glyphs = cff.Glyphs(font);
        // The top dictionary's version, notice, copyright, full and family names (operators 0, 1, 12 0, 2, 3) give way.
        var familyName = Cff.Operand(font, cff.TopDict, cff.TopDictLength, 3, 0);
        int room = familyName.At + Cff.OperandSize(font[familyName.At]) + 1 - cff.TopDict;
        if (room < 14 || room % 2 != 0) throw new InvalidOperationException("the fixture font's top dictionary starts otherwise");
        var dictionary = new List<byte> { 29, 0, 0, 0, 0, 12, 36, 29, 0, 0, 0, 0, 12, 37 };
        for (int i = 14; i < room; i += 2) dictionary.AddRange(new byte[] { 139, 0 });
        dictionary.CopyTo(font, cff.TopDict);
        Put32(font, cff.TopDict + 1, cffLength);
        Put32(font, cff.TopDict + 8, cffLength + 16);
        // Font dictionary index: one dictionary of 11 bytes (the private dictionary's size and place); then the choice.
        var tail = new byte[16 + 8];
        tail[0] = 0; tail[1] = 1; tail[2] = 1; tail[3] = 1; tail[4] = 12;
        tail[5] = 29; BinaryPrimitives.WriteInt32BigEndian(tail.AsSpan(6), privateLength);
        tail[10] = 29; BinaryPrimitives.WriteInt32BigEndian(tail.AsSpan(11), privateAt);
        tail[15] = 18;
        tail[16] = 3; BinaryPrimitives.WriteUInt16BigEndian(tail.AsSpan(17), 1); BinaryPrimitives.WriteUInt16BigEndian(tail.AsSpan(19), 0);
        tail[21] = 0; BinaryPrimitives.WriteUInt16BigEndian(tail.AsSpan(22), (ushort)glyphs);
        int at = (font.Length + 3) & ~3;
        var keyed = new byte[at + cffLength + tail.Length];
        font.CopyTo(keyed, 0);
        Array.Copy(font, cff.Start, keyed, at, cffLength);
        tail.CopyTo(keyed, at + cffLength);
        int record = RecordOf(keyed, "CFF ");
        BinaryPrimitives.WriteUInt32BigEndian(keyed.AsSpan(record + 8), (uint)at);
        BinaryPrimitives.WriteUInt32BigEndian(keyed.AsSpan(record + 12), (uint)(cffLength + tail.Length));
        fontDict = at + cffLength + 5;
        choice = at + cffLength + 16;
        return keyed;
    }

    public static TheoryData<string> Damages() => new()
    {
        "the name index's last offset changed",
        "string index offsets five bytes wide",
        "string index offsets that fall",
        "a global subroutine index counting past the table",
        "the outlines at a negative place",
        "one outline fewer than the glyphs",
        "the private dictionary past the table",
        "a local subroutine index counting past the table",
        "a CFF table cut inside its indexes",
        "a top dictionary ending inside a number",
        "font dictionaries with no choice among them",
        "a glyph range choosing a font dictionary that is not there",
        "a choice of font dictionary in an unknown format",
        "a choice of font dictionary that ends before the last glyph",
        "a font dictionary's private dictionary past the table",
    };

    static byte[] Damaged(string damage)
    {
        if (damage.Contains("font dictionar"))
        {
            var keyed = KeyedByCharacterId(out int fontDict, out int choice);
            var cff = new Cff(keyed);
            switch (damage)
            {
                case "font dictionaries with no choice among them": Cff.SetOperand(keyed, Cff.Operand(keyed, cff.TopDict, cff.TopDictLength, 0x100 + 37, 0), 0); break;
                case "a glyph range choosing a font dictionary that is not there": keyed[choice + 5] = 1; break;
                case "a choice of font dictionary in an unknown format": keyed[choice] = 1; break;
                case "a choice of font dictionary that ends before the last glyph": Put16(keyed, choice + 6, cff.Glyphs(keyed) - 1); break;
                default: Put32(keyed, fontDict + 6, 0x00F00000); break;
            }
            return keyed;
        }
        var font = Installed();
        var c = new Cff(font);
        switch (damage)
        {
            // The byte a fuzzed copy that crashed the rasteriser had changed (one name, offsets of one byte): the indexes after it are read from the wrong place.
            case "the name index's last offset changed": font[c.Names + 4] = 0x85; break;
            case "string index offsets five bytes wide": font[c.Strings + 2] = 5; break;
            // The second offset below the first: an item of negative length.
            case "string index offsets that fall": font[c.Strings + 3 + 2 * font[c.Strings + 2] - 1] = 0; break;
            case "a global subroutine index counting past the table": Put16(font, c.GlobalSubrs, 0xFFFF); break;
            case "the outlines at a negative place": Cff.SetOperand(font, Cff.Operand(font, c.TopDict, c.TopDictLength, 17, 0), -0x8000); break;
            case "one outline fewer than the glyphs": Put16(font, c.CharStrings(font), U16(font, c.CharStrings(font)) - 1); break;
            case "the private dictionary past the table": Cff.SetOperand(font, Cff.Operand(font, c.TopDict, c.TopDictLength, 18, 1), 0x00F00000); break;
            case "a local subroutine index counting past the table": Put16(font, c.Subrs(font), 0xFFFF); break;
            case "a CFF table cut inside its indexes": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(RecordOf(font, "CFF ") + 12), (uint)(c.Strings - c.Start + 8)); break;
            // The last byte of the top dictionary (the private dictionary's operator) made the first byte of a five-byte number.
            default: font[c.TopDict + c.TopDictLength - 1] = 29; break;
        }
        return font;
    }

    [NeedsFileFact(k_folder)]
    public void The_installed_fonts_with_compact_outlines_pass()
    {
        var fonts = Directory.GetFiles(k_folder, "*.otf");
        Assert.NotEmpty(fonts);
        Assert.All(fonts, font => Assert.Null(FontCheck.Fault(File.ReadAllBytes(font), FontLibrary.BakedSizes[^1])));
    }

    [NeedsFileFact(k_font)]
    public void A_copy_keyed_by_character_id_passes_and_draws()
    {
        var keyed = KeyedByCharacterId(out _, out _);
        Assert.Null(FontCheck.Fault(keyed, FontLibrary.BakedSizes[^1]));
        int codepoint = 'A';
        fixed (byte* data = keyed)
        {
            var infos = Raylib.LoadFontData(data, keyed.Length, 40, &codepoint, 1, FontType.Default);
            Assert.True(infos is not null);
            try
            {
                Assert.True(infos[0].Image.Data is not null && infos[0].Image.Width > 10, "the rasteriser drew no 'A' from the copy");
            }
            finally
            {
                Raylib.UnloadFontData(infos, 1);
            }
        }
    }

    /// <summary>
    /// Copies with random bytes changed in the CFF table, mostly in its first kilobytes where the
    /// indexes and dictionaries lie (this seed's set holds copies that make the rasteriser fault when
    /// unchecked): every one either is refused or rasterises, at the smallest and largest size (a
    /// fault in the rasteriser ends this test run).
    /// </summary>
    [NeedsFileFact(k_font)]
    public void Copies_with_random_damage_to_the_outline_table_are_refused_or_rasterise_safely()
    {
        var installed = Installed();
        var cff = new Cff(installed);
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(installed.AsSpan(RecordOf(installed, "CFF ") + 12));
        var random = new Random(25);
        int[] codepoints = { '?', 'A', 'g', 'W', '0', '&', 0xE9, '가' };
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            var font = (byte[])installed.Clone();
            for (int change = 0; change < 1 + i % 3; change++)
                font[cff.Start + random.Next(i % 2 == 0 ? Math.Min(length, 4096) : length)] = (byte)random.Next(256);
            if (FontCheck.Fault(font, FontLibrary.BakedSizes[^1]) is not null)
            {
                refused++;
                continue;
            }
            Rasterise.AtBakedSizes(font, codepoints);
        }
        // Most damage lands in outlines the rasteriser reads with its own bounds; the rest is refused.
        Assert.InRange(refused, 1, 399);
    }

    [NeedsFileTheory(k_font)]
    [MemberData(nameof(Damages))]
    public void A_damaged_copy_is_refused_before_the_rasteriser_and_the_game_falls_back_saying_so_once(string damage)
    {
        var font = Damaged(damage);
        Assert.NotNull(FontCheck.Fault(font, FontLibrary.BakedSizes[^1]));
        var file = Path.Combine(m_folder, "damaged.otf");
        File.WriteAllBytes(file, font);
        var warnings = new List<string>();
        using var fonts = new FontLibrary(file, warnings.Add);
        Assert.True(fonts.IsFallback);
        Assert.IsType<BuiltInFace>(fonts.For(20));
        var warning = Assert.Single(warnings);
        Assert.Contains(file, warning);
        Assert.Contains("built-in Latin font", warning);
    }
}
