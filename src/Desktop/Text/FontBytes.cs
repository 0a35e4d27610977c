using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// A font file's bytes for the whole run, mapped read-only instead of read: a Korean font is several
/// megabytes, of which making glyphs touches only the tables and the outlines of the glyphs shown,
/// and only those pages come into memory (none of it on the managed heap). The rasteriser trusts the
/// file's table directory, so a file that is not a font, or one cut short, is refused before it gets there.
/// </summary>
public sealed unsafe class FontBytes : IDisposable
{
    readonly MemoryMappedFile m_map;
    readonly MemoryMappedViewAccessor m_view;

    FontBytes(MemoryMappedFile map, MemoryMappedViewAccessor view, int length)
    {
        m_map = map;
        m_view = view;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        Pointer = start + view.PointerOffset;
        Length = length;
    }

    public byte* Pointer { get; }
    public int Length { get; }

    /// <summary>The file's bytes, or null when it cannot be opened or does not hold a whole font.</summary>
    public static FontBytes? Open(string file)
    {
        MemoryMappedFile? map = null;
        try
        {
            long length = new FileInfo(file).Length;
            if (length is <= 0 or > FileBounds.MediaBytes) return null;
            map = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            var bytes = new FontBytes(map, map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), (int)length);
            if (TablesInside(new ReadOnlySpan<byte>(bytes.Pointer, bytes.Length))) return bytes;
            bytes.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            map?.Dispose();
            return null;
        }
    }

    /// <summary>A single font's table directory (not a collection's) whose tables all lie inside the file.</summary>
    static bool TablesInside(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        // TrueType outlines (1.0 or "true") or compact ones ("OTTO").
        if (BinaryPrimitives.ReadUInt32BigEndian(file) is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + 16 * tables > file.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            if ((long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]) > file.Length) return false;
        }
        return true;
    }

    public void Dispose()
    {
        m_view.SafeMemoryMappedViewHandle.ReleasePointer();
        m_view.Dispose();
        m_map.Dispose();
    }
}
