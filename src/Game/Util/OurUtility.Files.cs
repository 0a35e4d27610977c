using System.Text;

namespace Taleth.Game;

/// <summary>Whole-file text access for the save files, and folder creation along a path.</summary>
public static partial class OurUtility
{
    static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="data"/> (UTF-8, no byte-order mark).
    /// The text goes to a new temporary file beside it first (see <see cref="TemporaryFile"/>: an
    /// unguessable name, created exclusive, never through a link), flushed to the disk, and only then
    /// takes the file's place, so a crash or a full disk midway leaves the previous file whole; the
    /// folder is flushed after the swap, so a power loss keeps the new file rather than losing both.
    /// Failures throw (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) after the temporary file is removed.
    /// </summary>
    public static void Save(string path, string data)
    {
        TemporaryFile.RemoveLeftovers(path);
        var stream = Runtime.Writes.CreateTemporary(path, out var temp);
        try
        {
            try
            {
                stream.Write(s_utf8NoBom.GetBytes(data));
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            finally
            {
                // On a full disk closing fails too (it writes what is left in the buffer); the file is removed all the same.
                stream.Dispose();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!DiskFiles.FlushFolder(folder)) Runtime.Log.Warning($"The folder {folder} could not be flushed after writing {path}.");
    }

    /// <summary>
    /// The whole text of the file at <paramref name="path"/>; the empty text when there is no file.
    /// Anything but a regular file throws an <see cref="IOException"/> without being opened, since
    /// reading a FIFO or a device may never end; a file above <see cref="FileBounds.SaveBytes"/>
    /// throws <see cref="FileTooLargeException"/> without being read whole.
    /// </summary>
    public static string Load(string path) => DiskFiles.KindOf(path) switch
    {
        FileKind.Missing => "",
        FileKind.Regular => FileBounds.ReadText(path, FileBounds.SaveBytes, s_utf8NoBom),
        var kind => throw new IOException($"{path} is not a regular file ({kind})"),
    };

    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Creates each missing folder along a '/'-separated path, from the first part on.</summary>
    public static void CreateDirectoryByStep(string path)
    {
        if (Directory.Exists(path))
        {
            Runtime.Log.Info("Already exist directory");
            return;
        }
        var parts = path.Split('/');
        if (parts.Length < 2)
        {
            Runtime.Log.Info("Invalid path error");
            return;
        }
        var current = parts[0];
        for (int i = 1; i < parts.Length; i++)
        {
            current = string.Format("{0}/{1}", current, parts[i]);
            if (Directory.Exists(current)) continue;
            try
            {
                Directory.CreateDirectory(current);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Reported below like any folder that did not come to be.
            }
            if (!Directory.Exists(current))
            {
                Runtime.Log.Info("Can't create directory");
                return;
            }
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: a later save removes it.
        }
    }
}
