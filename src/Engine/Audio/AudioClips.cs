namespace Taleth.Engine;

/// <summary>
/// Audio clips by resource path: "Sound/click" is the note list content/Sound/click.json, rendered
/// once per boot and then shared, or, where there is no note list of that name, the score
/// content/Music/click.mid, played through <see cref="MusicSynthesizers.Current"/>. Templates name
/// clips as "sound:click".
/// </summary>
public static class AudioClips
{
    public const string AssetPrefix = "sound";
    public const string Folder = "Sound/";
    public const string MusicFolder = "Music/";
    public const string ScoreExtension = ".mid";

    /// <summary>Lets template fields of type <see cref="AudioClip"/> take "sound:name".</summary>
    public static void RegisterAssetKind() => AssetKinds.Register(AssetPrefix, name => Runtime.Resources.LoadAudioClip(Folder + name));

    /// <summary>
    /// The clip a note list or a score describes, or null when there is none or it does not read; a
    /// file that does not read is reported with the path and the fault on every request, so a fix shows at once.
    /// </summary>
    public static AudioClip? LoadAudioClip(this ContentStore store, string resourcePath)
        => store.Asset(resourcePath, () => Read(store, resourcePath), keepMiss: false);

    static AudioClip? Read(ContentStore store, string resourcePath)
    {
        var asset = store.LoadText(resourcePath, reportMissing: false);
        if (asset is null) return ReadScore(store, resourcePath);
        var sheet = NoteSheetReader.Read(asset.Text, out var error);
        if (sheet is null)
        {
            Runtime.Log.Error($"Note list {resourcePath}: {error}");
            return null;
        }
        return Synthesizer.Render(asset.Name, sheet);
    }

    static AudioClip? ReadScore(ContentStore store, string resourcePath)
    {
        if (!resourcePath.StartsWith(Folder, StringComparison.Ordinal))
        {
            Runtime.Log.Warning($"Resource not found: '{resourcePath}'.");
            return null;
        }
        string name = resourcePath[Folder.Length..];
        string scorePath = MusicFolder + name;
        var bytes = store.LoadBytes(scorePath, ScoreExtension, reportMissing: false);
        if (bytes is null)
        {
            Runtime.Log.Warning($"Resource not found: '{resourcePath}' (neither a note list {resourcePath}.json nor a score {scorePath}{ScoreExtension}).");
            return null;
        }
        var score = MidiReader.Read(bytes, out var error);
        if (score is null)
        {
            Runtime.Log.Error($"Score {scorePath}{ScoreExtension}: {error}");
            return null;
        }
        return new AudioClip(Path.GetFileName(name), score, MusicSynthesizers.Current);
    }
}
