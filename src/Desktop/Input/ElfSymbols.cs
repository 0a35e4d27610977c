/*
 * Looks up symbol values by walking an ELF image held in memory. Read loads the whole file and
 * hands it to Parse, which checks the header, scans the section headers for symbol tables, and
 * follows each one to its string table to match names. Slice turns a section header into a byte
 * range inside the file. Null means the image was rejected, while names that are not found are
 * simply absent from the result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Taleth.Desktop;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    /// <summary>
    /// The section type SHT_SYMTAB. The dynamic symbol table has another type and is skipped, so a
    /// stripped file gives an empty dictionary.
    /// </summary>
    const int SymbolTable = 2;
    /// <summary>
    /// The size of one Elf64_Sym entry.
    /// </summary>
    const int SymbolSize = 24;

    /// <summary>The values of those of <paramref name="names"/> that the file's symbol table holds; null for a file that is not such an ELF file.</summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        // A missing or unreadable file throws here; null is only for content that Parse rejects.
        var bytes = File.ReadAllBytes(path);
        return Parse(bytes, names);
    }

    public static Dictionary<string, ulong>? Parse(ReadOnlySpan<byte> elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        // 64-bit, little-endian only.
        if (elf[4] != 2 || elf[5] != 1) return null;
        // The header gives the section table's file offset at 0x28, the size of an entry at 0x3A
        // and their number at 0x3C.
        ulong sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64 || sectionOffset + (ulong)(sectionSize * sectionCount) > (ulong)elf.Length) return null;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = elf.Slice((int)sectionOffset + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            // For a symbol table, sh_link is the index of the section that holds its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) return null;
            var strings = elf.Slice((int)sectionOffset + link * sectionSize, sectionSize);
            if (Slice(elf, section) is not { } tableRange || Slice(elf, strings) is not { } stringRange) return null;
            var table = elf.Slice(tableRange.Start, tableRange.Length);
            var text = elf.Slice(stringRange.Start, stringRange.Length);
            for (int at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(table[at..]);
                // Name offset 0 marks a symbol without a name.
                if (name <= 0 || name >= text.Length) continue;
                int end = text[name..].IndexOf((byte)0);
                if (end < 0) continue;
                var symbol = Encoding.ASCII.GetString(text.Slice(name, end));
                // The first symbol of a given name wins; its value lies 8 bytes into the entry.
                if (wanted.Contains(symbol) && !found.ContainsKey(symbol))
                    found[symbol] = BinaryPrimitives.ReadUInt64LittleEndian(table[(at + 8)..]);
            }
        }
        return found;
    }

    /// <summary>Where a section's bytes lie in the file; null when they lie outside it.</summary>
    static (int Start, int Length)? Slice(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> section)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        // Subtracting from the length, rather than adding offset and size, keeps a huge size from
        // wrapping round past the check.
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset) return null;
        return ((int)offset, (int)size);
    }
}
