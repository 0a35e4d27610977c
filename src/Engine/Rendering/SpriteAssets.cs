namespace Taleth.Engine;

/// <summary>
/// Pictures of the content root: "sprite:hero/idle" is <c>Sprites/hero/idle.txt</c> and
/// "texture:noise_a" is <c>Textures/noise_a.txt</c>, both pixel art kept as text. Each file is read
/// once per boot; a faulty one is reported (file, line and what is wrong) and answers null.
/// </summary>
public static class SpriteAssets
{
    public const string SpriteFolder = "Sprites/";
    public const string TextureFolder = "Textures/";

    internal static void RegisterKinds()
    {
        AssetKinds.Register("sprite", LoadSprite);
        AssetKinds.Register("texture", LoadTexture);
    }

    public static Sprite? LoadSprite(string name) => Load(SpriteFolder + name, name);

    public static Texture2D? LoadTexture(string name)
        => Load(TextureFolder + name, name) is { } picture ? new Texture2D(picture.Name, picture.Width, picture.Height, picture.Pixels) : null;

    static Sprite? Load(string resourcePath, string name) => Runtime.Resources.Asset(resourcePath, () => Read(resourcePath, name));

    static Sprite? Read(string resourcePath, string name)
    {
        if (Runtime.Resources.LoadText(resourcePath) is not { } asset) return null;
        var file = Path.Combine(Runtime.Resources.Root, resourcePath + ".txt");
        var sprite = PixelArtText.Parse(name, asset.Text, file, out var faults);
        foreach (var fault in faults) Runtime.Log.Error(fault);
        return sprite;
    }
}
