using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// The font in the sizes of <see cref="BakedSizes"/>, each baked (or read from the cache) the first
/// time text of that size is drawn or measured, holding the glyph set. Text is drawn from the
/// smallest size at least as large as asked, so it stays crisp. Without a usable font file the
/// built-in Latin font is used, and that is said once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public static readonly int[] BakedSizes = { 20, 28, 40, 64 };
    readonly Font?[] m_fonts = new Font?[BakedSizes.Length];
    readonly int[] m_glyphs;
    readonly string m_cacheFolder;
    readonly Action<string> m_warn;
    string? m_file;

    public FontLibrary(string? file, int[] glyphs, string cacheFolder, Action<string> warn)
    {
        m_file = file;
        m_glyphs = glyphs;
        m_cacheFolder = cacheFolder;
        m_warn = warn;
        // The file must read now, so the fallback is known (and said) before any text is laid out.
        if (m_file is not null) _ = For(BakedSizes[^1]);
    }

    public bool IsFallback => m_file is null;
    public string? FontFile => m_file;
    public int GlyphCount => IsFallback ? 0 : m_glyphs.Length;

    /// <summary>Extra space between letters: none for real fonts, the built-in font needs a little.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    public Font For(float size)
    {
        if (m_file is null) return Raylib.GetFontDefault();
        int index = Array.FindIndex(BakedSizes, baked => baked >= size);
        if (index < 0) index = BakedSizes.Length - 1;
        if (m_fonts[index] is { } font) return font;
        var baked = FontAtlas.Load(m_file, BakedSizes[index], m_glyphs, m_cacheFolder);
        if (baked is not { GlyphCount: > 0 } made || made.Texture.Id == 0)
        {
            m_warn($"font '{m_file}' could not be read at size {BakedSizes[index]}; falling back to the built-in Latin font");
            Unload();
            m_file = null;
            return Raylib.GetFontDefault();
        }
        m_fonts[index] = made;
        return made;
    }

    void Unload()
    {
        for (int i = 0; i < m_fonts.Length; i++)
        {
            if (m_fonts[i] is { } font) Raylib.UnloadFont(font);
            m_fonts[i] = null;
        }
    }

    public void Dispose() => Unload();
}
