namespace Taleth.Desktop;

/// <summary>
/// Chooses the General MIDI sound font the music plays through: --soundfont, else
/// $TALETH_SOUNDFONT, else the one the set-up installs or the system's default.
/// </summary>
public static class SoundFontFinder
{
    public const string EnvironmentVariable = "TALETH_SOUNDFONT";

    static readonly string[] s_usualPaths =
    {
        "/usr/share/sounds/sf2/TimGM6mb.sf2",
        "/usr/share/sounds/sf2/default-GM.sf2",
        "/usr/share/soundfonts/default.sf2",
    };

    /// <summary>The file to try (whether it reads is found out when it loads), or null with why there is none.</summary>
    public static string? Find(string? option, Func<string, string?> environment, Func<string, bool> exists, out string? whyNone)
    {
        whyNone = null;
        if (!string.IsNullOrEmpty(option)) return option;
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment) return fromEnvironment;
        foreach (var path in s_usualPaths)
        {
            if (exists(path)) return path;
        }
        whyNone = $"no General MIDI sound font (none given, and none at {string.Join(", ", s_usualPaths)})";
        return null;
    }
}
