using System.Runtime.CompilerServices;

namespace Taleth.Engine;

/// <summary>Text assets named on templates: "text:ChapterStart/chapter_1" is the text file at that resource path.</summary>
public static class TextAssets
{
    public const string AssetPrefix = "text";

    // Registered when the engine loads, like the picture kinds, so no boot step can forget it.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterKind() => AssetKinds.Register(AssetPrefix, name => Runtime.Resources.LoadText(name));
}
