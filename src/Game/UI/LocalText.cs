namespace Taleth.Game;

/// <summary>
/// Localized texts for the windows the player reads. A key without a text in the current language
/// shows its text in another language, or else the key itself, so a window is never left blank;
/// each such gap is reported once per table, language and key.
/// </summary>
public static class LocalText
{
    static LocalizationTable? s_reportedFor;
    static readonly HashSet<(string Language, string Key)> s_reported = new();

    public static string Get(string key)
    {
        var table = Localization.Table;
        if (table.Has(key))
        {
            var text = table.Get(key);
            if (IsText(text, key)) return text;
            if (FromOtherLanguage(table, key) is { } other)
            {
                Report(table, key, "showing the " + other.Language + " text");
                return other.Text;
            }
        }
        Report(table, key, "showing the key");
        return key;
    }

    // A short row answers the key itself; an empty field answers an empty text.
    static bool IsText(string text, string key) => text.Length > 0 && text != key;

    // The table answers in its current language only, so it is asked in each other one in turn.
    static (string Language, string Text)? FromOtherLanguage(LocalizationTable table, string key)
    {
        if (table.KnownLanguages.Count < 2) return null;
        var current = table.Language;
        try
        {
            foreach (var language in table.KnownLanguages)
            {
                if (language == current) continue;
                table.Language = language;
                var text = table.Get(key);
                if (IsText(text, key)) return (language, text);
            }
            return null;
        }
        finally
        {
            table.Language = current;
        }
    }

    static void Report(LocalizationTable table, string key, string shown)
    {
        if (s_reportedFor != table)
        {
            s_reportedFor = table;
            s_reported.Clear();
        }
        if (!s_reported.Add((table.Language, key))) return;
        Runtime.Log.Warning($"Localization '{table.Source}': \"{key}\" has no {table.Language} text; {shown}.");
    }
}
