using System.Numerics;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>The built-in Latin font, for when no font file reads. It needs a little room between letters.</summary>
public sealed class BuiltInFace : ITextFace
{
    public float Advance(char c, float size)
    {
        var font = Raylib.GetFontDefault();
        var glyph = Raylib.GetGlyphInfo(font, c);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, c).Width;
        return advance * size / Math.Max(1, font.BaseSize) + Spacing(size);
    }

    public void Draw(string text, Vector2 at, float size, Color tint) => Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, size, Spacing(size), tint);

    static float Spacing(float size) => size / 10f;
}
