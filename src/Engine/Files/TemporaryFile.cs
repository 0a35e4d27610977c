using System.Security.Cryptography;

namespace Taleth.Engine;

/// <summary>
/// A temporary file beside the file it will replace, created new and exclusive: its name holds
/// random digits no one can guess beforehand, and creating it fails rather than open anything
/// already there, so a symbolic link or a file planted at the name is never written through.
/// Leftovers of writes cut short are removed (the entry itself, never what a link points at).
/// </summary>
public static class TemporaryFile
{
    const string k_suffix = ".tmp";
    const int k_attempts = 8;

    /// <summary>How old a leftover must be before it is removed, so a write of another run still going on is left alone.</summary>
    static readonly TimeSpan s_leftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>Creates a new temporary file for <paramref name="path"/>; answers the open stream and the file's path.</summary>
    public static FileStream CreateBeside(string path, out string temporary)
    {
        for (int attempt = 1; ; attempt++)
        {
            temporary = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}{k_suffix}";
            try
            {
                return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < k_attempts && (File.Exists(temporary) || Directory.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null))
            {
                // Something holds that very name: draw another.
            }
        }
    }

    /// <summary>
    /// Removes what earlier writes of <paramref name="path"/> left: the fixed name older builds used
    /// and temporary files of this kind older than a minute. Folders are left alone.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        RemoveEntry(path + k_suffix, TimeSpan.Zero);
        try
        {
            foreach (var leftover in Directory.EnumerateFileSystemEntries(folder, name + ".*" + k_suffix)) RemoveEntry(leftover, s_leftoverAge);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder: the write below reports what matters.
        }
    }

    static void RemoveEntry(string entry, TimeSpan age)
    {
        try
        {
            var info = new FileInfo(entry);
            // Deleting a link unlinks the link, not the file it names; a link is never a write of ours.
            if (info.LinkTarget is not null) File.Delete(entry);
            // A folder or nothing: left alone.
            else if (info.Exists && DateTime.UtcNow - info.LastWriteTimeUtc >= age) File.Delete(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is; it is never written through.
        }
    }
}
