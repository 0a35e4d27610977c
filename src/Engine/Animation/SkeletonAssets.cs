using System.Runtime.CompilerServices;

namespace Taleth.Engine;

/// <summary>Skeletons of the content root: "skeleton:hero" is <c>Skeletons/hero.json</c>, read once per content root.</summary>
public static class SkeletonAssets
{
    public const string Folder = "Skeletons/";

    static readonly Dictionary<(string Root, string Name), SkeletonData?> s_cache = new();

    // Registered when the engine loads, so every template that names these kinds can be read
    // without a boot step that someone could forget.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterKind() => AssetKinds.Register("skeleton", Load);

    public static SkeletonData? Load(string name)
    {
        var key = (Runtime.Resources.Root, name);
        lock (s_cache)
        {
            if (s_cache.TryGetValue(key, out var cached)) return cached;
        }
        SkeletonData? data = null;
        if (Runtime.Resources.LoadText(Folder + name) is { } asset)
        {
            var file = Path.Combine(Runtime.Resources.Root, Folder + name + ".json");
            data = SkeletonJson.Parse(name, asset.Text, file, SpriteAssets.LoadSprite, out var faults);
            foreach (var fault in faults) Runtime.Log.Error(fault);
        }
        lock (s_cache) s_cache[key] = data;
        return data;
    }
}
