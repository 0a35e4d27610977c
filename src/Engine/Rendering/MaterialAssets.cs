using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// Materials of the content root: "material:girl_tint" is <c>Materials/girl_tint.json</c>, an object
/// of colour properties (<c>{ "_Color": "#FFFFFF", "_Black": "#000000" }</c>; properties left out
/// keep their defaults). Each is read once per boot and shared by every template that names it.
/// A faulty file is reported and answers null.
/// </summary>
public static class MaterialAssets
{
    public const string Folder = "Materials/";

    internal static void RegisterKind() => AssetKinds.Register("material", Load);

    public static Material? Load(string name) => Runtime.Resources.Asset(Folder + name, () => Read(name));

    static Material? Read(string name)
    {
        if (Runtime.Resources.LoadText(Folder + name) is not { } asset) return null;
        var file = Path.Combine(Runtime.Resources.Root, Folder + name + ".json");
        if (JsonRead.TryParse(asset.Text, out var error) is not JsonObject json)
        {
            Runtime.Log.Error($"Material {file}: {error ?? "not a JSON object"}");
            return null;
        }
        var material = new Material(name);
        bool ok = true;
        foreach (var (key, value) in json)
        {
            if (Color.TryParse(JsonRead.AsString(value), out var color)) material.SetColor(key, color);
            else
            {
                Runtime.Log.Error($"Material {file}: '{key}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\".");
                ok = false;
            }
        }
        return ok ? material : null;
    }
}
