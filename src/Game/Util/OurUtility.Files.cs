using System.Text;

namespace Taleth.Game;

/// <summary>Whole-file text access for the save files, and folder creation along a path.</summary>
public static partial class OurUtility
{
    const string k_tempSuffix = ".tmp";
    static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="data"/> (UTF-8, no byte-order mark).
    /// The text goes to a temporary file beside it first, flushed to the disk, and only then takes
    /// the file's place, so a crash or a full disk midway leaves the previous file whole.
    /// Failures throw (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) after the temporary file is removed.
    /// </summary>
    public static void Save(string path, string data)
    {
        var temp = path + k_tempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = s_utf8NoBom.GetBytes(data);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The whole text of the file at <paramref name="path"/>; the empty text when there is no file.</summary>
    public static string Load(string path) => File.Exists(path) ? File.ReadAllText(path, s_utf8NoBom) : "";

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
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}
