namespace Taleth.Engine;

/// <summary>Text assets named on templates: "text:ChapterStart/chapter_1" is the text file at that resource path.</summary>
public static class TextAssets
{
    public const string AssetPrefix = "text";

    internal static void RegisterKind() => AssetKinds.Register(AssetPrefix, name => Runtime.Resources.LoadText(name));
}
