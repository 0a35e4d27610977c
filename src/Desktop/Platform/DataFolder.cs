namespace Taleth.Desktop;

/// <summary>Where saves and the log live: the command line, then $TALETH_DATA_DIR, then the per-user data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "taleth";

    public static string Resolve(string? commandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        if (environment("TALETH_DATA_DIR") is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
