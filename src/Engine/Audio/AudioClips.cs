namespace Taleth.Engine;

/// <summary>
/// Audio clips by resource path: "Sound/click" is the note list content/Sound/click.json, rendered
/// once per boot and then shared. Templates name clips as "sound:click".
/// </summary>
public static class AudioClips
{
    public const string AssetPrefix = "sound";
    public const string Folder = "Sound/";

    /// <summary>Lets template fields of type <see cref="AudioClip"/> take "sound:name".</summary>
    public static void RegisterAssetKind() => AssetKinds.Register(AssetPrefix, name => Runtime.Resources.LoadAudioClip(Folder + name));

    /// <summary>
    /// The clip a note list describes, or null when there is none or it does not read; a list that
    /// does not read is reported with the path and the fault on every request, so a fix shows at once.
    /// </summary>
    public static AudioClip? LoadAudioClip(this ContentStore store, string resourcePath)
        => store.Asset(resourcePath, () => Read(store, resourcePath), keepMiss: false);

    static AudioClip? Read(ContentStore store, string resourcePath)
    {
        var asset = store.LoadText(resourcePath);
        if (asset is null) return null;
        var sheet = NoteSheetReader.Read(asset.Text, out var error);
        if (sheet is null)
        {
            Runtime.Log.Error($"Note list {resourcePath}: {error}");
            return null;
        }
        return Synthesizer.Render(asset.Name, sheet);
    }
}
