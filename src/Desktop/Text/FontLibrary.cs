using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// The fonts baked at start-up: one atlas per size in <see cref="BakedSizes"/>, holding the glyph
/// set. Text is drawn from the smallest atlas at least as large as asked, so it stays crisp.
/// Without a usable font file the built-in Latin font is used, and that is said once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public static readonly int[] BakedSizes = { 20, 28, 40, 64 };
    readonly List<(int Size, Font Font)> m_fonts = new();

    public FontLibrary(string? file, int[] glyphs, Action<string> warn)
    {
        if (file is not null)
        {
            foreach (var size in BakedSizes)
            {
                var font = Raylib.LoadFontEx(file, size, glyphs, glyphs.Length);
                if (font.Texture.Id == 0 || font.GlyphCount == 0)
                {
                    warn($"font '{file}' could not be read at size {size}; falling back to the built-in Latin font");
                    Unload();
                    break;
                }
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                m_fonts.Add((size, font));
            }
        }
        IsFallback = m_fonts.Count == 0;
        FontFile = IsFallback ? null : file;
        GlyphCount = IsFallback ? 0 : glyphs.Length;
    }

    public bool IsFallback { get; }
    public string? FontFile { get; }
    public int GlyphCount { get; }

    /// <summary>Extra space between letters: none for real fonts, the built-in font needs a little.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    public Font For(float size)
    {
        if (IsFallback) return Raylib.GetFontDefault();
        foreach (var (baked, font) in m_fonts)
        {
            if (baked >= size) return font;
        }
        return m_fonts[^1].Font;
    }

    void Unload()
    {
        foreach (var (_, font) in m_fonts) Raylib.UnloadFont(font);
        m_fonts.Clear();
    }

    public void Dispose() => Unload();
}
