using System.Runtime.CompilerServices;

namespace Taleth.Engine;

/// <summary>
/// Audio clips by resource path: "Sound/click" is the note list content/Sound/click.json, rendered
/// once per content store and then shared. Templates name clips as "sound:click".
/// </summary>
public static class AudioClips
{
    public const string AssetPrefix = "sound";
    public const string Folder = "Sound/";

    static readonly ConditionalWeakTable<ContentStore, Dictionary<string, AudioClip>> s_cache = new();

    /// <summary>Lets template fields of type <see cref="AudioClip"/> take "sound:name".</summary>
    public static void RegisterAssetKind() => AssetKinds.Register(AssetPrefix, name => Runtime.Resources.LoadAudioClip(Folder + name));

    /// <summary>
    /// The clip a note list describes, or null when there is none or it does not read; a list that
    /// does not read is reported with the path and the fault on every request, so a fix shows at once.
    /// </summary>
    public static AudioClip? LoadAudioClip(this ContentStore store, string resourcePath)
    {
        var cache = s_cache.GetOrCreateValue(store);
        if (cache.TryGetValue(resourcePath, out var cached)) return cached;
        var asset = store.LoadText(resourcePath);
        if (asset is null) return null;
        var sheet = NoteSheetReader.Read(asset.Text, out var error);
        if (sheet is null)
        {
            Runtime.Log.Error($"Note list {resourcePath}: {error}");
            return null;
        }
        var clip = Synthesizer.Render(asset.Name, sheet);
        cache[resourcePath] = clip;
        return clip;
    }
}
