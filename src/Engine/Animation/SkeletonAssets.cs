/*
 * Load goes through the content store's shared assets under the folder path, and on a miss Read
 * parses the text, has SpriteAssets resolve sprite names and logs each fault found.
 */
namespace Taleth.Engine;

/// <summary>Skeletons of the content root: "skeleton:hero" is <c>Skeletons/hero.json</c>, read once per boot.</summary>
public static class SkeletonAssets
{
    public const string Folder = "Skeletons/";

    internal static void RegisterKind() => AssetKinds.Register("skeleton", Load);

    public static SkeletonData? Load(string name) => Runtime.Resources.Asset(Folder + name, () => Read(name));

    static SkeletonData? Read(string name)
    {
        if (Runtime.Resources.LoadText(Folder + name) is not { } asset) return null;
        // Only names the file in fault messages; the text is already loaded.
        var file = Path.Combine(Runtime.Resources.Root, Folder + name + ".json");
        var data = SkeletonJson.Parse(name, asset.Text, file, SpriteAssets.LoadSprite, out var faults);
        foreach (var fault in faults) Runtime.Log.Error(fault);
        return data;
    }
}
