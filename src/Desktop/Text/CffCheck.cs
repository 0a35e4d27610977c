using System.Buffers.Binary;

namespace Taleth.Desktop;

/// <summary>
/// Checks a compact-outline ("CFF ") table the way the rasteriser walks it. The rasteriser bounds
/// its reads by a window far larger than the table, not by the table, so every place it seeks to
/// must lie inside the table: the header, the four indexes after it (names, top dictionary, strings,
/// global subroutines), the top dictionary's glyph outlines ("CharStrings", one per glyph), its
/// private dictionary and local subroutines, and for fonts keyed by character ID the font
/// dictionaries ("FDArray", each with its own private dictionary and subroutines) and the table
/// choosing one per glyph ("FDSelect"). Inside those bounds the rasteriser's own reads of an
/// outline, its subroutine calls among them, are checked by the rasteriser.
/// </summary>
static class CffCheck
{
    /// <summary>The most operands a dictionary operator may take.</summary>
    const int MaxOperands = 48;

    // Dictionary operators: one byte, or 12 and a second byte (written here as 0x100 + it).
    const int k_charStrings = 17, k_private = 18, k_subrs = 19;
    const int k_charstringType = 0x100 + 6, k_fdArray = 0x100 + 36, k_fdSelect = 0x100 + 37;

    /// <summary>Why the table <paramref name="cff"/> cannot be given to the rasteriser for a font of <paramref name="glyphs"/> glyphs, or null when it can.</summary>
    public static string? Fault(ReadOnlySpan<byte> cff, int glyphs)
    {
        if (cff.Length < 4) return "the CFF table is cut short";
        int headerSize = cff[2];
        if (headerSize < 4) return $"the CFF header gives its size as {headerSize}";
        var fault = Index.Read(cff, headerSize, "name index", out var names);
        Index top = default, strings = default;
        fault ??= Index.Read(cff, names.End, "top dictionary index", out top);
        fault ??= Index.Read(cff, top.End, "string index", out strings);
        fault ??= Index.Read(cff, strings.End, "global subroutine index", out _);
        if (fault is not null) return fault;
        if (top.Count == 0) return "the CFF table has no top dictionary";
        var topDict = top.Item(cff, 0);
        if (Dictionary(topDict, "the top dictionary") is { } bad) return bad;

        long type = Ints(topDict, k_charstringType, 1, defaultValue: 2)[0];
        if (type != 2) return $"the CFF outlines are of type {type}";
        long at = Ints(topDict, k_charStrings, 1)[0];
        if (at == 0) return "the CFF top dictionary names no outlines";
        if (Offset(cff, at, "the outline index") is { } outside) return outside;
        if (Index.Read(cff, (int)at, "outline index", out var charStrings) is { } broken) return broken;
        if (charStrings.Count != glyphs) return $"the CFF table has {charStrings.Count} outlines for {glyphs} glyphs";
        if (Private(cff, topDict, "the top dictionary") is { } privateFault) return privateFault;

        long fdArray = Ints(topDict, k_fdArray, 1)[0];
        if (fdArray == 0) return null;
        long fdSelect = Ints(topDict, k_fdSelect, 1)[0];
        if (fdSelect == 0) return "the CFF font dictionaries have no table choosing among them";
        return FontDictionaries(cff, fdArray, fdSelect, glyphs);
    }

    /// <summary>An index: a count, the size of its offsets, count + 1 offsets rising from 1, then the data they point into.</summary>
    readonly record struct Index(int Count, int OffsetSize, int Offsets, int Data, int End)
    {
        static int Offset(ReadOnlySpan<byte> cff, int at, int size)
        {
            int value = 0;
            for (int i = 0; i < size; i++) value = value << 8 | cff[at + i];
            return value;
        }

        /// <summary>The bytes of item <paramref name="item"/> (offsets already checked to lie in the table and rise).</summary>
        public ReadOnlySpan<byte> Item(ReadOnlySpan<byte> cff, int item)
        {
            int from = Offset(cff, Offsets + OffsetSize * item, OffsetSize), to = Offset(cff, Offsets + OffsetSize * (item + 1), OffsetSize);
            return cff.Slice(Data + from, to - from);
        }

        public static string? Read(ReadOnlySpan<byte> cff, int at, string name, out Index index)
        {
            index = new Index(0, 0, at + 2, at + 2, at + 2);
            if ((long)at + 2 > cff.Length) return $"the CFF {name} lies outside the table";
            int count = BinaryPrimitives.ReadUInt16BigEndian(cff[at..]);
            if (count == 0) return null;
            if (at + 3 > cff.Length) return $"the CFF {name} is cut short";
            int size = cff[at + 2];
            if (size is < 1 or > 4) return $"the CFF {name} gives its offsets {size} bytes";
            long offsets = at + 3, data = offsets + (long)size * (count + 1) - 1;
            if (data + 1 > cff.Length) return $"the CFF {name}'s offsets lie outside the table";
            int previous = Offset(cff, (int)offsets, size);
            if (previous != 1) return $"the CFF {name}'s first offset is {previous}, not 1";
            for (int i = 1; i <= count; i++)
            {
                int offset = Offset(cff, (int)offsets + size * i, size);
                if (offset < previous) return $"the CFF {name}'s offsets fall";
                previous = offset;
            }
            if (data + previous > cff.Length) return $"the CFF {name}'s data lies outside the table";
            index = new Index(count, size, (int)offsets, (int)data, (int)(data + previous));
            return null;
        }
    }

    static string? Offset(ReadOnlySpan<byte> cff, long at, string what) => at <= 0 || at >= cff.Length ? $"{what} lies outside the CFF table" : null;

    /// <summary>A private dictionary, when <paramref name="dict"/> names one, and its local subroutines: all inside the table.</summary>
    static string? Private(ReadOnlySpan<byte> cff, ReadOnlySpan<byte> dict, string owner)
    {
        var sizeAndOffset = Ints(dict, k_private, 2);
        long size = sizeAndOffset[0], at = sizeAndOffset[1];
        // The rasteriser takes a zero size or place as no private dictionary.
        if (size == 0 || at == 0) return null;
        if (size < 0 || at < 0 || at + size > cff.Length) return $"{owner}'s private dictionary lies outside the CFF table";
        var privateDict = cff.Slice((int)at, (int)size);
        if (Dictionary(privateDict, $"{owner}'s private dictionary") is { } fault) return fault;
        long subrs = Ints(privateDict, k_subrs, 1)[0];
        if (subrs == 0) return null;
        if (Offset(cff, at + subrs, $"{owner}'s subroutine index") is { } outside) return outside;
        return Index.Read(cff, (int)(at + subrs), "subroutine index", out _);
    }

    /// <summary>The font dictionaries of a font keyed by character ID, and the table choosing one for each glyph (format 0: a byte a glyph; 3: ranges).</summary>
    static string? FontDictionaries(ReadOnlySpan<byte> cff, long fdArray, long fdSelect, int glyphs)
    {
        if ((Offset(cff, fdArray, "the font dictionary index") ?? Offset(cff, fdSelect, "the font dictionary choice")) is { } outside) return outside;
        if (Index.Read(cff, (int)fdArray, "font dictionary index", out var dicts) is { } broken) return broken;
        if (dicts.Count == 0) return "the CFF font dictionary index is empty";
        for (int i = 0; i < dicts.Count; i++)
        {
            var dict = dicts.Item(cff, i);
            if ((Dictionary(dict, $"font dictionary {i}") ?? Private(cff, dict, $"font dictionary {i}")) is { } fault) return fault;
        }
        var select = cff[(int)fdSelect..];
        switch (select[0])
        {
            case 0:
                if (1 + glyphs > select.Length) return "the CFF font dictionary choice is cut short";
                for (int g = 0; g < glyphs; g++)
                {
                    if (select[1 + g] >= dicts.Count) return $"glyph {g} takes font dictionary {select[1 + g]} of {dicts.Count}";
                }
                return null;
            case 3:
            {
                if (select.Length < 3) return "the CFF font dictionary choice is cut short";
                int ranges = BinaryPrimitives.ReadUInt16BigEndian(select[1..]);
                if (ranges == 0 || 3 + 3L * ranges + 2 > select.Length) return "the CFF font dictionary choice's ranges do not fit in the table";
                int previous = -1;
                for (int r = 0; r <= ranges; r++)
                {
                    int first = BinaryPrimitives.ReadUInt16BigEndian(select[(3 + 3 * r)..]);
                    if (first <= previous || (r == 0 && first != 0)) return "the CFF font dictionary choice's ranges are out of order";
                    previous = first;
                    if (r < ranges && select[3 + 3 * r + 2] >= dicts.Count) return $"a glyph range takes font dictionary {select[3 + 3 * r + 2]} of {dicts.Count}";
                }
                return previous == glyphs ? null : $"the CFF font dictionary choice ends at glyph {previous} of {glyphs}";
            }
            default:
                return $"the CFF font dictionary choice has format {select[0]}";
        }
    }

    /// <summary>
    /// Walks a dictionary: operands (whole numbers of one, two, three or five bytes, or real numbers
    /// in half-bytes) before each operator, no more than <see cref="MaxOperands"/>, nothing cut short
    /// and no reserved byte, so it reads the same here as in the rasteriser.
    /// </summary>
    static string? Dictionary(ReadOnlySpan<byte> dict, string what)
    {
        int at = 0, operands = 0;
        while (at < dict.Length)
        {
            int b0 = dict[at];
            if (b0 <= 21)
            {
                at += b0 == 12 ? 2 : 1;
                if (at > dict.Length) return $"{what} ends inside an operator";
                operands = 0;
                continue;
            }
            if (++operands > MaxOperands) return $"{what} has more than {MaxOperands} operands for one operator";
            int length = OperandLength(dict[at..]);
            if (length == 0) return $"{what} has a reserved byte {b0}";
            if (length < 0) return $"{what} ends inside a number";
            at += length;
        }
        return operands == 0 ? null : $"{what} ends with operands and no operator";
    }

    /// <summary>How many bytes the operand at the start of <paramref name="s"/> takes: 0 when it is no operand, -1 when cut short.</summary>
    static int OperandLength(ReadOnlySpan<byte> s)
    {
        int length = s[0] switch
        {
            >= 32 and <= 246 => 1,
            >= 247 and <= 254 => 2,
            28 => 3,
            29 => 5,
            30 => RealLength(s),
            _ => 0,
        };
        return length > s.Length ? -1 : length;
    }

    /// <summary>A real number: half-bytes after the first byte up to one of 0xF.</summary>
    static int RealLength(ReadOnlySpan<byte> s)
    {
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i] & 0x0F) == 0x0F || (s[i] >> 4) == 0x0F) return i + 1;
        }
        return -1;
    }

    /// <summary>
    /// The first <paramref name="count"/> whole-number operands of the first <paramref name="op"/> in an
    /// already walked dictionary, <paramref name="defaultValue"/> where it has fewer (or none). A real
    /// number where a place or a size belongs reads as a value no check accepts.
    /// </summary>
    static long[] Ints(ReadOnlySpan<byte> dict, int op, int count, long defaultValue = 0)
    {
        var values = new long[count];
        Array.Fill(values, defaultValue);
        int at = 0, start = 0;
        while (at < dict.Length)
        {
            int b0 = dict[at];
            if (b0 > 21)
            {
                at += OperandLength(dict[at..]);
                continue;
            }
            int found = b0 == 12 ? 0x100 + dict[at + 1] : b0;
            if (found == op)
            {
                for (int i = 0, o = start; i < count && o < at; i++)
                {
                    values[i] = Int(dict[o..]);
                    o += OperandLength(dict[o..]);
                }
                return values;
            }
            at += b0 == 12 ? 2 : 1;
            start = at;
        }
        return values;
    }

    static long Int(ReadOnlySpan<byte> s) => s[0] switch
    {
        >= 32 and <= 246 => s[0] - 139,
        >= 247 and <= 250 => (s[0] - 247) * 256 + s[1] + 108,
        >= 251 and <= 254 => -(s[0] - 251) * 256 - s[1] - 108,
        28 => BinaryPrimitives.ReadInt16BigEndian(s[1..]),
        29 => BinaryPrimitives.ReadInt32BigEndian(s[1..]),
        _ => long.MinValue,
    };
}
