namespace Taleth.Engine;

/// <summary>
/// The game's one localization table, read from the "localization" asset on first use in a boot.
/// </summary>
public static class Localization
{
    public const string AssetName = "localization";

    /// <summary>What one boot has read.</summary>
    internal sealed class State
    {
        public LocalizationTable? Table;
        public string? LoadedText;
    }

    static State Current => Runtime.Texts;

    /// <summary>The table of this boot.</summary>
    public static LocalizationTable Table
    {
        get
        {
            if (Current.Table is null) Load();
            return Current.Table!;
        }
    }

    /// <summary>Reads the "localization" asset again; without it the table is empty and lookups answer their keys.</summary>
    public static void Load()
    {
        var asset = Runtime.Resources.LoadText(AssetName);
        if (asset is null)
        {
            Use(LocalizationTable.Parse(AssetName, "key"));
            Current.LoadedText = null;
        }
        else Load(asset);
    }

    /// <summary>
    /// Makes the table from a comma-separated text asset. False when the text names no language
    /// (the table is then empty). The current language is kept when the new table knows it.
    /// </summary>
    public static bool Load(TextAsset asset)
    {
        // The first lookup may already have read this very text (a message shown while the
        // title is still being set up); reading it again would only repeat its reports.
        var state = Current;
        if (state.Table is null || state.LoadedText != asset.Text)
        {
            Use(LocalizationTable.Parse(asset.ResourcePath, asset.Text));
            state.LoadedText = asset.Text;
        }
        return state.Table!.KnownLanguages.Count > 0;
    }

    static void Use(LocalizationTable table)
    {
        var state = Current;
        var previous = state.Table?.Language;
        state.Table = table;
        if (!string.IsNullOrEmpty(previous) && table.KnownLanguages.Contains(previous)) table.Language = previous;
    }

    public static IReadOnlyList<string> KnownLanguages => Table.KnownLanguages;

    /// <summary>The current language; setting an unknown one is reported and changes nothing.</summary>
    public static string Language
    {
        get => Table.Language;
        set => Table.Language = value;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or the key itself.</summary>
    public static string Get(string key) => Table.Get(key);
}
