using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>The font's glyph advances, for the UI toolkit's layout; the same numbers the text is drawn with.</summary>
public sealed class FontMeasurer : ITextMeasurer
{
    readonly FontLibrary m_fonts;

    public FontMeasurer(FontLibrary fonts) => m_fonts = fonts;

    public float Advance(char c, int fontSize) => m_fonts.For(fontSize).Advance(c, fontSize);

    public float LineHeight(int fontSize) => fontSize * 1.25f;
}
