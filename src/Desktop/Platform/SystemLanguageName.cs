namespace Taleth.Desktop;

/// <summary>The system language as an English name, from LC_ALL, LC_MESSAGES or LANG (the first that is set).</summary>
public static class SystemLanguageName
{
    static readonly Dictionary<string, string> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ko"] = "Korean",
        ["en"] = "English",
        ["ja"] = "Japanese",
        ["zh"] = "Chinese",
        ["de"] = "German",
        ["fr"] = "French",
        ["es"] = "Spanish",
        ["ru"] = "Russian",
    };

    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(variable) is { Length: > 0 } value) return FromLocale(value);
        }
        return "English";
    }

    /// <summary>"ko_KR.UTF-8" → "Korean"; "C", "POSIX" and unknown languages → "English".</summary>
    public static string FromLocale(string locale)
    {
        var code = locale.Split('_', '.', '@', '-')[0];
        return s_names.TryGetValue(code, out var name) ? name : "English";
    }
}
