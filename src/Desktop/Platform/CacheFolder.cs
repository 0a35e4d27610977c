namespace Taleth.Desktop;

/// <summary>
/// Where things made once and kept for later runs live (the font fontconfig chose):
/// $XDG_CACHE_HOME/taleth, else ~/.cache/taleth. Everything in it can be made again, so a file there
/// that cannot be read or written is simply made anew.
/// </summary>
public static class CacheFolder
{
    public static string Resolve(Func<string, string?> environment)
    {
        if (environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName);
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", DataFolder.AppFolderName);
    }

    /// <summary>Writes a cache file whole or not at all (beside it first, then moved over it); false when it could not.</summary>
    public static bool TryWrite(string file, Action<Stream> write)
    {
        var temporary = file + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(temporary)) write(stream);
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
