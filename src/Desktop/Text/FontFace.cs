using System.Numerics;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// The font file at one baked size. Each character is rasterised the first time it is measured or
/// drawn and put on this size's pages, so only the glyphs shown take memory. A character the font
/// lacks takes the font's '?'. Text is drawn glyph by glyph, each moved on by its own advance.
/// </summary>
public sealed unsafe class FontFace : ITextFace, IDisposable
{
    /// <summary>Clear pixels kept around each glyph on the page and drawn with it.</summary>
    public const int Padding = 4;
    const int FallbackCodepoint = '?';

    /// <summary>A glyph's picture (page -1: nothing to draw), its offsets from the pen at the top of the line, and its advance.</summary>
    readonly record struct Glyph(int Page, Rectangle Source, int OffsetX, int OffsetY, int Advance);

    readonly FontBytes m_bytes;
    readonly GlyphPages m_pages = new(Padding);
    readonly Dictionary<int, Glyph> m_glyphs = new();

    FontFace(FontBytes bytes, int size)
    {
        m_bytes = bytes;
        BaseSize = size;
    }

    public int BaseSize { get; }

    /// <summary>Characters made so far, the font's '?' among them.</summary>
    internal int GlyphCount => m_glyphs.Count;
    internal int PageCount => m_pages.Count;

    /// <summary>The font at <paramref name="size"/>, or null when the file does not read as a font.</summary>
    public static FontFace? Open(FontBytes bytes, int size)
    {
        var face = new FontFace(bytes, size);
        // The fallback first: it is known to every later miss, and making it proves the file reads.
        if (face.Make(FallbackCodepoint, out var fallback))
        {
            face.m_glyphs[FallbackCodepoint] = fallback ?? default(Glyph) with { Page = -1 };
            return face;
        }
        face.Dispose();
        return null;
    }

    public float Advance(char c, float size) => AdvanceOf(c, Find(c)) * size / BaseSize;

    /// <summary>
    /// Some Hangul fonts give '?' a wide space on its right, which reads as two spaces before the
    /// next word: a written '?' gets the same room on both sides instead (a missing character drawn
    /// as '?' keeps the font's own advance).
    /// </summary>
    static int AdvanceOf(char c, Glyph glyph)
        => c == '?' && glyph.Page >= 0 && glyph.OffsetX >= 0 ? Math.Min(glyph.Advance, 2 * glyph.OffsetX + (int)glyph.Source.Width) : glyph.Advance;

    public void Draw(string text, Vector2 at, float size, Color tint)
    {
        float scale = size / BaseSize;
        float x = at.X;
        foreach (var c in text)
        {
            var glyph = Find(c);
            // Blanks have a picture of nothing; they only move the pen.
            if (glyph.Page >= 0 && c is not (' ' or '\t'))
            {
                var source = glyph.Source;
                var from = new Rectangle(source.X - Padding, source.Y - Padding, source.Width + 2 * Padding, source.Height + 2 * Padding);
                var to = new Rectangle(x + (glyph.OffsetX - Padding) * scale, at.Y + (glyph.OffsetY - Padding) * scale, from.Width * scale, from.Height * scale);
                Raylib.DrawTexturePro(m_pages[glyph.Page], from, to, Vector2.Zero, 0, tint);
            }
            x += AdvanceOf(c, glyph) * scale;
        }
    }

    Glyph Find(int codepoint)
    {
        if (m_glyphs.TryGetValue(codepoint, out var known)) return known;
        var made = Make(codepoint, out var glyph) && glyph is { } g ? g : m_glyphs[FallbackCodepoint];
        m_glyphs[codepoint] = made;
        return made;
    }

    /// <summary>
    /// Rasterises one character: false when the file does not read; a null glyph when the font
    /// lacks the character (no outline and no advance).
    /// </summary>
    bool Make(int codepoint, out Glyph? glyph)
    {
        glyph = null;
        var infos = Raylib.LoadFontData(m_bytes.Pointer, m_bytes.Length, BaseSize, &codepoint, 1, FontType.Default);
        if (infos is null) return false;
        var info = infos[0];
        var image = info.Image;
        if (image.Data is not null || info.AdvanceX != 0)
        {
            int advance = info.AdvanceX != 0 ? info.AdvanceX : image.Width;
            // A blank never needs a place on a page.
            bool drawn = image.Data is not null && codepoint is not (' ' or '\t');
            var placed = drawn ? m_pages.Add(image) : null;
            glyph = new Glyph(placed?.Page ?? -1, placed?.Source ?? default, info.OffsetX, info.OffsetY, advance);
        }
        Raylib.UnloadFontData(infos, 1);
        return true;
    }

    public void Dispose() => m_pages.Dispose();
}
