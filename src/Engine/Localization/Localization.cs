namespace Taleth.Engine;

/// <summary>
/// The game's one localization table, read from the "localization" asset on first use and again
/// whenever the engine has been booted on another content root.
/// </summary>
public static class Localization
{
    public const string AssetName = "localization";

    static LocalizationTable? s_table;
    static ContentStore? s_loadedFrom;
    static string? s_loadedText;

    /// <summary>The table of the current content root.</summary>
    public static LocalizationTable Table
    {
        get
        {
            if (s_table is null || s_loadedFrom != Runtime.Resources) Load();
            return s_table!;
        }
    }

    /// <summary>Reads the "localization" asset again; without it the table is empty and lookups answer their keys.</summary>
    public static void Load()
    {
        var asset = Runtime.Resources.LoadText(AssetName);
        if (asset is null)
        {
            Use(LocalizationTable.Parse(AssetName, "key"));
            s_loadedText = null;
        }
        else Load(asset);
    }

    /// <summary>
    /// Makes the table from a comma-separated text asset. False when the text names no language
    /// (the table is then empty). On the same content root the current language is kept when the
    /// new table knows it.
    /// </summary>
    public static bool Load(TextAsset asset)
    {
        // The first lookup may already have read this very text (a message shown while the
        // title is still being set up); reading it again would only repeat its reports.
        if (s_table is null || s_loadedFrom != Runtime.Resources || s_loadedText != asset.Text)
        {
            Use(LocalizationTable.Parse(asset.ResourcePath, asset.Text));
            s_loadedText = asset.Text;
        }
        return s_table!.KnownLanguages.Count > 0;
    }

    static void Use(LocalizationTable table)
    {
        var previous = s_loadedFrom == Runtime.Resources ? s_table?.Language : null;
        s_loadedFrom = Runtime.Resources;
        s_table = table;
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
