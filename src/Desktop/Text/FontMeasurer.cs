using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>The baked font's glyph advances, for the UI toolkit's layout; the same numbers the text is drawn with.</summary>
public sealed class FontMeasurer : ITextMeasurer
{
    readonly FontLibrary m_fonts;
    readonly Dictionary<(char, int), float> m_advances = new();

    public FontMeasurer(FontLibrary fonts) => m_fonts = fonts;

    public float Advance(char c, int fontSize)
    {
        if (m_advances.TryGetValue((c, fontSize), out var known)) return known;
        var font = m_fonts.For(fontSize);
        var glyph = Raylib.GetGlyphInfo(font, c);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, c).Width;
        float result = advance * fontSize / Math.Max(1, font.BaseSize) + m_fonts.Spacing(fontSize);
        m_advances[(c, fontSize)] = result;
        return result;
    }

    public float LineHeight(int fontSize) => fontSize * 1.25f;
}
