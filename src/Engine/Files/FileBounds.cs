using System.Text;

namespace Taleth.Engine;

/// <summary>
/// The largest file of each kind the game reads, far above the largest it writes or ships, and
/// reads that stop at the bound: a huge file is refused with <see cref="FileTooLargeException"/>
/// (an <see cref="IOException"/>, so it is reported like any unreadable file) without being read
/// whole, and never fills the memory.
/// </summary>
public static class FileBounds
{
    const long k_mebibyte = 1024 * 1024;

    /// <summary>A save file: a long play-through writes well under a megabyte.</summary>
    public const long SaveBytes = 64 * k_mebibyte;

    /// <summary>A table, template, picture, note list, score or localization file: the shipped ones are tens of kilobytes.</summary>
    public const long ContentBytes = 16 * k_mebibyte;

    /// <summary>A font or a sound file: Korean fonts are a few megabytes, the largest families some tens.</summary>
    public const long MediaBytes = 256 * k_mebibyte;

    /// <summary>The bytes of the file, refused above <paramref name="limit"/>; a file that grows while it is read is refused too.</summary>
    public static byte[] ReadBytes(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Some files (under /proc, say) report no length; the read below still stops at the bound.
        if (stream.CanSeek && stream.Length > limit) throw new FileTooLargeException(path, limit);
        using var bytes = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (bytes.Length + read > limit) throw new FileTooLargeException(path, limit);
            bytes.Write(buffer, 0, read);
        }
        return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
    }

    /// <summary>
    /// The text of the file, refused above <paramref name="limit"/> bytes. A byte-order mark picks
    /// the encoding, as <see cref="File.ReadAllText(string, Encoding)"/> does; otherwise <paramref name="encoding"/> (UTF-8 by default).
    /// </summary>
    public static string ReadText(string path, long limit, Encoding? encoding = null)
    {
        var bytes = ReadBytes(path, limit);
        using var reader = new StreamReader(new MemoryStream(bytes), encoding ?? Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Throws <see cref="FileTooLargeException"/> when the file at <paramref name="path"/> is larger than <paramref name="limit"/>.</summary>
    public static void Check(string path, long limit)
    {
        if (new FileInfo(path).Length > limit) throw new FileTooLargeException(path, limit);
    }
}
