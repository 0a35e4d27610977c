namespace Taleth.Engine;

/// <summary>
/// The game's texts by key and language. The first row names the columns: a key column, then one
/// column per language. Looking up a key that is missing answers the key itself, so gaps show.
/// </summary>
public sealed class LocalizationTable
{
    readonly List<string> m_languages = new();
    readonly Dictionary<string, string?[]> m_texts = new(StringComparer.Ordinal);
    int m_current;

    /// <summary>The file the table was read from, for messages.</summary>
    public string Source { get; private set; } = "";

    /// <summary>The languages in column order.</summary>
    public IReadOnlyList<string> KnownLanguages => m_languages;

    /// <summary>The language that lookups answer in; empty when the table has none.</summary>
    public string Language
    {
        get => m_languages.Count == 0 ? "" : m_languages[m_current];
        set
        {
            int index = m_languages.IndexOf(value);
            if (index < 0)
            {
                Runtime.Log.Error($"Localization '{Source}': unknown language \"{value}\"; known: {string.Join(", ", m_languages)}. Keeping \"{Language}\".");
                return;
            }
            m_current = index;
        }
    }

    public bool Has(string key) => m_texts.ContainsKey(key);

    /// <summary>Every key, in the order of the file.</summary>
    public IEnumerable<string> Keys => m_texts.Keys;

    /// <summary>The text of <paramref name="key"/> in the current language, or the key when there is none.</summary>
    public string Get(string key)
    {
        if (m_texts.TryGetValue(key, out var row) && m_current < row.Length && row[m_current] is { } text) return text;
        return key;
    }

    /// <summary>Reads a table from comma-separated text. Faults are reported naming <paramref name="source"/>; good rows still load.</summary>
    public static LocalizationTable Parse(string source, string text)
    {
        var table = new LocalizationTable { Source = source };
        var records = CsvReader.Read(text, out var problem);
        if (problem is not null) Runtime.Log.Error($"Localization '{source}': {problem}.");
        if (records.Count == 0)
        {
            Runtime.Log.Error($"Localization '{source}': the file is empty.");
            return table;
        }
        var header = records[0].Fields;
        for (int i = 1; i < header.Count; i++) table.m_languages.Add(header[i].Trim());
        for (int r = 1; r < records.Count; r++)
        {
            var record = records[r];
            var fields = record.Fields;
            if (fields.Count != header.Count)
                Runtime.Log.Error($"Localization '{source}' line {record.Line}: {fields.Count} fields where the header has {header.Count}; missing texts show their key.");
            var key = fields[0];
            if (key.Length == 0) continue;
            var texts = new string?[table.m_languages.Count];
            for (int i = 0; i < texts.Length; i++) texts[i] = i + 1 < fields.Count ? fields[i + 1] : null;
            if (!table.m_texts.TryAdd(key, texts))
                Runtime.Log.Error($"Localization '{source}' line {record.Line}: the key \"{key}\" is given twice; the first one counts.");
        }
        return table;
    }
}
