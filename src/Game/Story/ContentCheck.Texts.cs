using System.Text.RegularExpressions;

namespace Taleth.Game;

public sealed partial class ContentCheck
{
    /// <summary>Keys the code itself asks for, whatever the tables say.</summary>
    static readonly string[] s_codeKeys =
    {
        "text_system_error", "text_newgame", "text_question_yes", "text_question_no",
        "text_option_resolution_windowmode", "text_option_resolution_fullscreen",
        "text_unsaved_quit", "text_unsaved_title", "text_option_textspeed_slow", "text_option_textspeed_normal", "text_option_textspeed_fast", "text_option_textspeed_instant",
    };

    LocalizationTable m_text = new();
    string[] m_textLines = Array.Empty<string>();
    readonly HashSet<string> m_namedKeys = new(StringComparer.Ordinal);

    void LoadTexts()
    {
        var asset = Runtime.Resources.LoadText(Localization.AssetName);
        if (asset is null)
        {
            Fault("localization.csv", "$", Localization.AssetName, "no localization table");
            return;
        }
        m_text = LocalizationTable.Parse(asset.ResourcePath, asset.Text);
        m_textLines = asset.Text.Split('\n');
        CheckTextColumns(asset.Text);
    }

    /// <summary>
    /// Every row must have the header's columns: the table loads a short row with its key showing and
    /// drops what a long one holds beyond them, which play alone would not reveal.
    /// </summary>
    void CheckTextColumns(string text)
    {
        var records = CsvReader.Read(text, out var problem);
        if (problem is not null) Fault("localization.csv", "$", Localization.AssetName, problem);
        if (records.Count == 0) return;
        int columns = records[0].Fields.Count;
        foreach (var record in records.Skip(1))
        {
            if (record.Fields.Count == columns) continue;
            Fault("localization.csv", $"line {record.Line}", record.Fields[0], $"the row \"{record.Fields[0]}\" has {record.Fields.Count} columns where the header has {columns}");
        }
    }

    /// <summary>A key named by content must have a text in every language of the table.</summary>
    void Text(string file, string path, string key)
    {
        if (key.Length == 0) return;
        m_namedKeys.Add(key);
        if (!m_text.Has(key))
        {
            Fault(file, path, key, $"no text \"{key}\" in localization.csv");
            return;
        }
        foreach (var language in m_text.KnownLanguages)
        {
            if (TextIn(language, key).Length == 0) Fault(file, path, key, $"text \"{key}\" is empty in {language}");
        }
    }

    void Text(TableRow row, string key, string textKey) => Text(row.File, $"{row.Path}.{key}", textKey);

    string TextIn(string language, string key)
    {
        var current = m_text.Language;
        if (language == current) return Found(m_text.Get(key), key);
        m_text.Language = language;
        var text = m_text.Get(key);
        m_text.Language = current;
        return Found(text, key);
    }

    void CheckWorldTexts()
    {
        foreach (var row in m_tables.WorldRows)
        {
            switch (row.Record)
            {
                case NPC_Table npc: Text(row, "strNameKey", npc.NameKey); break;
                case MapTable map: Text(row, "strNameKey", map.NameKey); break;
                case MessagePopupTable popup: Text(row, "strTextKey", popup.TextKey); break;
                case AchievementTable achievement:
                    Text(row, "strNameKey", achievement.NameKey);
                    Text(row, "strExplainKey", achievement.ExplainKey);
                    break;
            }
        }
    }

    static string Found(string text, string key) => text == key ? "" : text;

    void CheckChapterTexts(CompiledChapter chapter)
    {
        foreach (var row in chapter.Rows)
        {
            switch (row.Record)
            {
                // A key that reads as a whole number names a voice group, checked with the tables.
                case ScenarioTable line when !int.TryParse(line.MessageKey, out _):
                    if (line.MessageKey.Length == 0) Fault(row, "strMessageKey", "", "a line without a text key");
                    else Text(row, "strMessageKey", line.MessageKey);
                    break;
                case ChoiceTable choice:
                    if (choice.MessageKey.Length == 0) Fault(row, "strMessageKey", "", "an option without a text key");
                    else Text(row, "strMessageKey", choice.MessageKey);
                    break;
                case VoiceTable voice:
                    Text(row, "strTextKey", voice.TextKey);
                    break;
            }
        }
    }

    /// <summary>Keys no record, template or code names: texts nobody can see.</summary>
    void CheckUnusedTexts()
    {
        var used = new HashSet<string>(m_namedKeys, StringComparer.Ordinal);
        used.UnionWith(s_codeKeys);
        used.UnionWith(CodeStrings());
        // A code text that ends in "_" is the start of keys the code makes ("text_tendency_" + a tendency).
        var prefixes = CodeStrings().Where(c => c.StartsWith("text_", StringComparison.Ordinal) && c.EndsWith('_') && c.Count(ch => ch == '_') >= 2).ToArray();
        foreach (var key in m_text.Keys)
        {
            if (used.Contains(key) || prefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal))) continue;
            Fault("localization.csv", $"line {LineOf(key)}", key, $"text \"{key}\" is named by nothing");
        }
    }

    /// <summary>The line (from 1) where a key's row starts.</summary>
    int LineOf(string key)
    {
        int at = Array.FindIndex(m_textLines, line => line.StartsWith(key + ",", StringComparison.Ordinal));
        return at + 1;
    }

    /// <summary>Text keys a template sets in its fields ("m_messageKey", "m_textKey", …), found in the raw document.</summary>
    static readonly Regex s_keyField = new("\"(m_\\w*[kK]ey)\"\\s*:\\s*(\"(?<one>[^\"]*)\"|\\[(?<many>[^\\]]*)\\])", RegexOptions.Compiled);

    void TemplateTexts(string resourcePath, string json)
    {
        foreach (Match match in s_keyField.Matches(json))
        {
            var keys = match.Groups["one"].Success
                ? new[] { match.Groups["one"].Value }
                : Regex.Matches(match.Groups["many"].Value, "\"([^\"]*)\"").Select(m => m.Groups[1].Value).ToArray();
            foreach (var key in keys)
            {
                if (int.TryParse(key, out _)) continue;
                Text(TemplateFile(resourcePath), "$.." + match.Groups[1].Value, key);
            }
        }
    }
}
