using System.IO.MemoryMappedFiles;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// A font file's bytes for the whole run, mapped read-only instead of read: a Korean font is several
/// megabytes, of which making glyphs touches only the tables and the outlines of the glyphs shown,
/// and only those pages come into memory (none of it on the managed heap). The rasteriser trusts the
/// offsets in the file, so a file that is not a font, or one cut short or damaged, is refused before it gets there.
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

    /// <summary>
    /// The file's bytes, or null with the reason when it cannot be opened or is not a font the
    /// rasteriser can read safely at sizes up to <paramref name="largestSize"/> (see <see cref="FontCheck"/>).
    /// </summary>
    public static FontBytes? Open(string file, int largestSize, out string why)
    {
        MemoryMappedFile? map = null;
        try
        {
            long length = new FileInfo(file).Length;
            if (length <= 0)
            {
                why = "the file is empty";
                return null;
            }
            if (length > FileBounds.MediaBytes)
            {
                why = $"the file is larger than {FileBounds.MediaBytes / (1024 * 1024)} MiB";
                return null;
            }
            map = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            var bytes = new FontBytes(map, map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), (int)length);
            if (FontCheck.Fault(new ReadOnlySpan<byte>(bytes.Pointer, bytes.Length), largestSize) is not { } fault)
            {
                why = "";
                return bytes;
            }
            why = fault;
            bytes.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            map?.Dispose();
            why = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        m_view.SafeMemoryMappedViewHandle.ReleasePointer();
        m_view.Dispose();
        m_map.Dispose();
    }
}
