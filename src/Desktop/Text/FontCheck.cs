using System.Buffers.Binary;
using System.Numerics;

namespace Taleth.Desktop;

/// <summary>
/// Checks a font file before the backend's rasteriser sees it. The rasteriser reads the tables at
/// the offsets the file gives, unchecked, so every table it reads is checked here for bounds and
/// sense: the table directory, "head", "maxp", "hhea", the metrics ("hmtx"), the character map
/// ("cmap", every subtable and every glyph number it can answer), and for TrueType outlines the
/// glyph locations ("loca") and every glyph ("glyf": its points, flags and coordinates, its box,
/// and composite glyphs, which may not loop or nest deeper than <see cref="MaxComponentDepth"/>).
/// For compact outlines ("CFF ") the structures the rasteriser seeks through are checked by <see cref="CffCheck"/>.
/// </summary>
public static class FontCheck
{
    /// <summary>How deep composite glyphs may nest; fonts use one or two levels.</summary>
    public const int MaxComponentDepth = 8;

    /// <summary>The most points a glyph may come to with its components; the largest real glyphs have a few thousand.</summary>
    public const int MaxGlyphPoints = 65_536;

    /// <summary>The largest glyph picture, in pixels a side, at the largest size the game draws.</summary>
    public const int MaxGlyphPixels = 4096;

    /// <summary>Why the file cannot be given to the rasteriser at sizes up to <paramref name="largestSize"/> pixels, or null when it can.</summary>
    public static string? Fault(ReadOnlySpan<byte> file, int largestSize)
    {
        var tables = new Tables(file);
        return tables.Fault ?? new Check(file, tables, largestSize).Run();
    }

    static ushort U16(ReadOnlySpan<byte> s, long at) => BinaryPrimitives.ReadUInt16BigEndian(s[(int)at..]);
    static short S16(ReadOnlySpan<byte> s, long at) => BinaryPrimitives.ReadInt16BigEndian(s[(int)at..]);
    static uint U32(ReadOnlySpan<byte> s, long at) => BinaryPrimitives.ReadUInt32BigEndian(s[(int)at..]);

    /// <summary>The table directory: where each table the rasteriser reads starts and how long it is.</summary>
    readonly ref struct Tables
    {
        public readonly string? Fault;
        public readonly (int Offset, int Length) Cmap, Head, Hhea, Hmtx, Maxp, Loca, Glyf, Cff;

        public Tables(ReadOnlySpan<byte> file)
        {
            Fault = null;
            Cmap = Head = Hhea = Hmtx = Maxp = Loca = Glyf = Cff = (-1, 0);
            if (file.Length < 12)
            {
                Fault = "the file is too short to be a font";
                return;
            }
            // TrueType outlines (1.0 or "true") or compact ones ("OTTO"); a collection is not taken.
            if (U32(file, 0) is not (0x00010000 or 0x74727565 or 0x4F54544F))
            {
                Fault = "the file is not a single TrueType or OpenType font";
                return;
            }
            int count = U16(file, 4);
            if (count == 0 || 12 + 16L * count > file.Length)
            {
                Fault = "the table directory does not fit in the file";
                return;
            }
            for (int i = 0; i < count; i++)
            {
                long record = 12 + 16L * i;
                uint offset = U32(file, record + 8);
                uint length = U32(file, record + 12);
                if ((long)offset + length > file.Length)
                {
                    Fault = $"table {i} lies outside the file";
                    return;
                }
                // The rasteriser takes the first table of a name.
                var found = ((int)offset, (int)length);
                switch (U32(file, record))
                {
                    case 0x636D6170 when Cmap.Offset < 0: Cmap = found; break;
                    case 0x68656164 when Head.Offset < 0: Head = found; break;
                    case 0x68686561 when Hhea.Offset < 0: Hhea = found; break;
                    case 0x686D7478 when Hmtx.Offset < 0: Hmtx = found; break;
                    case 0x6D617870 when Maxp.Offset < 0: Maxp = found; break;
                    case 0x6C6F6361 when Loca.Offset < 0: Loca = found; break;
                    case 0x676C7966 when Glyf.Offset < 0: Glyf = found; break;
                    case 0x43464620 when Cff.Offset < 0: Cff = found; break;
                }
            }
        }
    }

    ref struct Check
    {
        readonly ReadOnlySpan<byte> m_file;
        readonly Tables m_tables;
        readonly int m_largestSize;
        int m_glyphs;
        int m_ascentToDescent;
        bool m_longOffsets;

        public Check(ReadOnlySpan<byte> file, Tables tables, int largestSize)
        {
            m_file = file;
            m_tables = tables;
            m_largestSize = largestSize;
        }

        ReadOnlySpan<byte> Table((int Offset, int Length) table) => m_file.Slice(table.Offset, table.Length);

        public string? Run()
        {
            if (m_tables.Head.Offset < 0 || m_tables.Maxp.Offset < 0 || m_tables.Hhea.Offset < 0 || m_tables.Hmtx.Offset < 0 || m_tables.Cmap.Offset < 0)
                return "a table the rasteriser needs (head, maxp, hhea, hmtx, cmap) is missing";
            return Head() ?? Maxp() ?? Metrics() ?? CharacterMap() ?? Outlines();
        }

        string? Head()
        {
            var head = Table(m_tables.Head);
            if (head.Length < 54) return "the head table is cut short";
            int unitsPerEm = U16(head, 18);
            if (unitsPerEm is < 16 or > 16384) return $"the head table gives {unitsPerEm} units to the em";
            int format = S16(head, 50);
            if (format is not (0 or 1)) return $"the head table names glyph location format {format}";
            m_longOffsets = format == 1;
            return null;
        }

        string? Maxp()
        {
            var maxp = Table(m_tables.Maxp);
            if (maxp.Length < 6) return "the maxp table is cut short";
            m_glyphs = U16(maxp, 4);
            return m_glyphs == 0 ? "the font has no glyphs" : null;
        }

        string? Metrics()
        {
            var hhea = Table(m_tables.Hhea);
            if (hhea.Length < 36) return "the hhea table is cut short";
            m_ascentToDescent = S16(hhea, 4) - S16(hhea, 6);
            if (m_ascentToDescent <= 0) return "the hhea table's ascent is not above its descent";
            int longMetrics = U16(hhea, 34);
            if (longMetrics == 0 || longMetrics > m_glyphs) return $"the hhea table gives {longMetrics} metrics for {m_glyphs} glyphs";
            if (4L * longMetrics + 2L * (m_glyphs - longMetrics) > m_tables.Hmtx.Length) return "the hmtx table is shorter than its glyphs need";
            return null;
        }

        string? CharacterMap()
        {
            var cmap = Table(m_tables.Cmap);
            if (cmap.Length < 4) return "the cmap table is cut short";
            int count = U16(cmap, 2);
            if (4 + 8L * count > cmap.Length) return "the cmap table's records do not fit in it";
            for (int i = 0; i < count; i++)
            {
                long offset = U32(cmap, 4 + 8 * i + 4);
                if (offset + 4 > cmap.Length) return $"cmap subtable {i} lies outside the table";
                if (Subtable(cmap, (int)offset) is { } fault) return $"cmap subtable {i}: {fault}";
            }
            return null;
        }

        string? Subtable(ReadOnlySpan<byte> cmap, int at)
        {
            var sub = cmap[at..];
            switch (U16(sub, 0))
            {
                case 0:
                    if (sub.Length < 6 + 256) return "format 0 is cut short";
                    for (int c = 0; c < 256; c++)
                    {
                        if (sub[6 + c] >= m_glyphs) return $"format 0 maps to glyph {sub[6 + c]} of {m_glyphs}";
                    }
                    return null;
                case 4:
                    return Format4(sub);
                case 6:
                {
                    if (sub.Length < 10) return "format 6 is cut short";
                    int entries = U16(sub, 8);
                    if (10 + 2L * entries > sub.Length) return "format 6 is cut short";
                    for (int i = 0; i < entries; i++)
                    {
                        if (U16(sub, 10 + 2 * i) >= m_glyphs) return $"format 6 maps to glyph {U16(sub, 10 + 2 * i)} of {m_glyphs}";
                    }
                    return null;
                }
                case 12 or 13:
                    return Groups(sub, U16(sub, 0) == 12);
                default:
                    // The rasteriser answers no glyph from subtables of other formats.
                    return null;
            }
        }

        string? Format4(ReadOnlySpan<byte> sub)
        {
            if (sub.Length < 14) return "format 4 is cut short";
            int twiceSegments = U16(sub, 6);
            int segments = twiceSegments / 2;
            if (segments == 0 || twiceSegments % 2 != 0) return $"format 4 gives {twiceSegments / 2.0} segments";
            // The rasteriser's search walks by these three numbers: they must be the ones the segment count makes.
            int log = BitOperations.Log2((uint)segments);
            int searchRange = 2 << log;
            if (U16(sub, 8) != searchRange || U16(sub, 10) != log || U16(sub, 12) != twiceSegments - searchRange)
                return "format 4's search numbers do not match its segment count";
            long ends = 14, starts = ends + twiceSegments + 2, deltas = starts + twiceSegments, rangeOffsets = deltas + twiceSegments;
            if (rangeOffsets + twiceSegments > sub.Length) return "format 4's segments do not fit in the table";
            int previousEnd = -1;
            for (int i = 0; i < segments; i++)
            {
                int end = U16(sub, ends + 2 * i), start = U16(sub, starts + 2 * i), delta = U16(sub, deltas + 2 * i);
                long rangeOffset = U16(sub, rangeOffsets + 2 * i);
                // In order and apart, as the search needs; it also keeps this check to one look per character.
                if (start > end || start <= previousEnd) return $"format 4 segment {i} is out of order or overlaps the one before";
                previousEnd = end;
                if (rangeOffset == 0)
                {
                    // The characters map to one run of glyph numbers, which wraps past 65535 only to reach numbers no font has.
                    int lowest = (start + delta) & 0xFFFF, highest = lowest + (end - start);
                    if (highest >= m_glyphs) return $"format 4 maps U+{end:X4} to glyph {highest & 0xFFFF} of {m_glyphs}";
                    continue;
                }
                long first = rangeOffsets + 2 * i + rangeOffset;
                if (first + 2L * (end - start) + 2 > sub.Length) return $"format 4 segment {i} reads outside the table";
                for (int c = start; c <= end; c++)
                {
                    int raw = U16(sub, first + 2L * (c - start));
                    if (raw == 0) continue;
                    if (raw >= m_glyphs || ((raw + delta) & 0xFFFF) >= m_glyphs) return $"format 4 maps U+{c:X4} to glyph {raw} of {m_glyphs}";
                }
            }
            return null;
        }

        string? Groups(ReadOnlySpan<byte> sub, bool sequential)
        {
            if (sub.Length < 16) return "the group table is cut short";
            long groups = U32(sub, 12);
            if (16 + 12 * groups > sub.Length) return "the groups do not fit in the table";
            for (long i = 0; i < groups; i++)
            {
                long at = 16 + 12 * i;
                long start = U32(sub, at), end = U32(sub, at + 4), glyph = U32(sub, at + 8);
                if (start > end) return $"group {i} ends before it starts";
                long last = sequential ? glyph + (end - start) : glyph;
                if (last >= m_glyphs) return $"group {i} maps to glyph {last} of {m_glyphs}";
            }
            return null;
        }

        string? Outlines()
        {
            if (m_tables.Glyf.Offset < 0) return m_tables.Cff.Offset < 0 ? "the font has no outlines (neither glyf nor CFF)" : CffCheck.Fault(Table(m_tables.Cff), m_glyphs);
            if (m_tables.Loca.Offset < 0) return "the glyf table has no loca table";
            var loca = Table(m_tables.Loca);
            if ((m_longOffsets ? 4L : 2L) * (m_glyphs + 1) > loca.Length) return "the loca table is shorter than its glyphs need";
            var glyf = Table(m_tables.Glyf);
            var points = new int[m_glyphs];
            var components = new List<int>?[m_glyphs];
            long previous = Location(loca, 0);
            for (int g = 0; g < m_glyphs; g++)
            {
                long from = previous, to = Location(loca, g + 1);
                previous = to;
                if (to < from || to > glyf.Length) return $"glyph {g} lies outside the glyf table";
                if (to == from) continue;
                var fault = Glyph(glyf.Slice((int)from, (int)(to - from)), out points[g], out components[g]);
                if (fault is not null) return $"glyph {g}: {fault}";
            }
            return Composites(points, components);
        }

        long Location(ReadOnlySpan<byte> loca, int glyph) => m_longOffsets ? U32(loca, 4L * glyph) : 2L * U16(loca, 2L * glyph);

        string? Glyph(ReadOnlySpan<byte> glyph, out int points, out List<int>? components)
        {
            points = 0;
            components = null;
            if (glyph.Length < 10) return "its header is cut short";
            int contours = S16(glyph, 0);
            int xMin = S16(glyph, 2), yMin = S16(glyph, 4), xMax = S16(glyph, 6), yMax = S16(glyph, 8);
            if (xMin > xMax || yMin > yMax) return "its box is upside down";
            // The rasteriser makes a picture of the box's size: it must stay a sane size at the largest size drawn.
            double scale = (double)m_largestSize / m_ascentToDescent;
            if ((xMax - xMin) * scale > MaxGlyphPixels || (yMax - yMin) * scale > MaxGlyphPixels) return "its box is far larger than the em";
            if (contours >= 0) return Simple(glyph, contours, out points);
            components = new List<int>();
            return Composite(glyph, components);
        }

        static string? Simple(ReadOnlySpan<byte> glyph, int contours, out int points)
        {
            points = 0;
            // No contours: the rasteriser reads nothing past the header.
            if (contours == 0) return null;
            long at = 10 + 2L * contours;
            if (at + 2 > glyph.Length) return "its contour ends are cut short";
            int last = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(glyph, 10 + 2 * c);
                if (end <= last) return "its contour ends do not rise";
                last = end;
            }
            points = last + 1;
            at += 2 + U16(glyph, at);
            var flags = new byte[points];
            for (int p = 0; p < points;)
            {
                if (at >= glyph.Length) return "its flags are cut short";
                byte flag = glyph[(int)at++];
                int repeat = 0;
                if ((flag & 0x08) != 0)
                {
                    if (at >= glyph.Length) return "its flags are cut short";
                    repeat = glyph[(int)at++];
                }
                for (int r = 0; r <= repeat && p < points; r++) flags[p++] = flag;
            }
            return Coordinates(glyph, ref at, flags, 0x02, 0x10) ?? Coordinates(glyph, ref at, flags, 0x04, 0x20);
        }

        /// <summary>One axis of a simple glyph's points: each a byte, the last one again, or two bytes. (Points may lie a little outside the box; the rasteriser clips them.)</summary>
        static string? Coordinates(ReadOnlySpan<byte> glyph, ref long at, byte[] flags, int shortFlag, int sameFlag)
        {
            foreach (var flag in flags)
            {
                if ((flag & shortFlag) != 0) at += 1;
                else if ((flag & sameFlag) == 0) at += 2;
                if (at > glyph.Length) return "its coordinates are cut short";
            }
            return null;
        }

        string? Composite(ReadOnlySpan<byte> glyph, List<int> components)
        {
            long at = 10;
            while (true)
            {
                if (at + 4 > glyph.Length) return "a component is cut short";
                int flags = U16(glyph, at);
                int index = U16(glyph, at + 2);
                if (index >= m_glyphs) return $"a component names glyph {index} of {m_glyphs}";
                components.Add(index);
                at += 4 + ((flags & 0x01) != 0 ? 4 : 2);
                if ((flags & 0x08) != 0) at += 2;
                else if ((flags & 0x40) != 0) at += 4;
                else if ((flags & 0x80) != 0) at += 8;
                if (at > glyph.Length) return "a component is cut short";
                if ((flags & 0x20) == 0) return null;
            }
        }

        /// <summary>Composite glyphs: no loops, no deeper than <see cref="MaxComponentDepth"/>, and at most <see cref="MaxGlyphPoints"/> points in all.</summary>
        static string? Composites(int[] points, List<int>?[] components)
        {
            var measured = new Measured(points, components);
            for (int g = 0; g < points.Length; g++)
            {
                if (components[g] is not null && measured.Measure(g, 0) is { } fault) return $"glyph {g}: {fault}";
            }
            return null;
        }
    }

    /// <summary>How deep each glyph's components nest and how many points they come to, each glyph worked out once.</summary>
    sealed class Measured(int[] points, List<int>?[] components)
    {
        const byte k_unseen = 0, k_measuring = 1, k_done = 2;
        readonly byte[] m_state = new byte[points.Length];
        readonly int[] m_height = new int[points.Length];
        readonly long[] m_points = new long[points.Length];

        /// <summary>Measures <paramref name="glyph"/>, met under <paramref name="depth"/> composite glyphs; the checker's own nesting stays within the bound.</summary>
        public string? Measure(int glyph, int depth)
        {
            if (m_state[glyph] == k_measuring) return "its components lead back to it";
            if (m_state[glyph] == k_unseen)
            {
                if (components[glyph] is not { } parts)
                {
                    m_points[glyph] = points[glyph];
                }
                else
                {
                    if (depth >= MaxComponentDepth) return $"its components nest more than {MaxComponentDepth} deep";
                    m_state[glyph] = k_measuring;
                    foreach (var part in parts)
                    {
                        if (Measure(part, depth + 1) is { } fault) return fault;
                        m_height[glyph] = Math.Max(m_height[glyph], 1 + m_height[part]);
                        m_points[glyph] += m_points[part];
                        if (m_points[glyph] > MaxGlyphPoints) return $"its components come to more than {MaxGlyphPoints} points";
                    }
                }
                m_state[glyph] = k_done;
            }
            return depth + m_height[glyph] > MaxComponentDepth ? $"its components nest more than {MaxComponentDepth} deep" : null;
        }
    }
}
