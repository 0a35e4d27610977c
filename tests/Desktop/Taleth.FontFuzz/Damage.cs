using System.Buffers.Binary;

namespace Taleth.FontFuzz;

/// <summary>Seeded damage to a font file, aimed at its outline table ("CFF " or "glyf") or anywhere.</summary>
public static class Damage
{
    public static readonly string[] Kinds = { "outline byte", "outline start byte", "any byte", "outline table cut", "file cut" };

    /// <summary>Where the table <paramref name="tag"/> lies, and where its directory record is; offset -1 when missing.</summary>
    public static (int Offset, int Length, int Record) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]), 12 + 16 * i);
        }
        return (-1, 0, -1);
    }

    /// <summary>A copy of <paramref name="font"/> with one kind of damage (<paramref name="kind"/>), bytes changed one to four times.</summary>
    public static byte[] Make(byte[] font, Random random, out string kind)
    {
        var copy = (byte[])font.Clone();
        var outlines = Table(font, "CFF ") is { Offset: >= 0 } cff ? cff : Table(font, "glyf");
        kind = Kinds[random.Next(Kinds.Length)];
        int changes = 1 + random.Next(4);
        switch (kind)
        {
            case "outline byte":
                for (int i = 0; i < changes; i++) copy[outlines.Offset + random.Next(outlines.Length)] = (byte)random.Next(256);
                return copy;
            case "outline start byte":
                // The first few kilobytes, where the indexes and dictionaries the outlines are found by lie.
                for (int i = 0; i < changes; i++) copy[outlines.Offset + random.Next(Math.Min(outlines.Length, 4096))] = (byte)random.Next(256);
                return copy;
            case "any byte":
                for (int i = 0; i < changes; i++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
                return copy;
            case "outline table cut":
                // The directory says the table is shorter: what lies past the cut is outside it.
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(outlines.Record + 12), (uint)random.Next(outlines.Length));
                return copy;
            default:
                return copy[..random.Next(12, copy.Length)];
        }
    }
}
