namespace Taleth.Desktop;

/// <summary>
/// The font in the sizes of <see cref="BakedSizes"/>, each opened the first time text of that size is
/// drawn or measured, its glyphs made as they are first shown. Text is drawn from the smallest size
/// at least as large as asked, so it stays crisp. Without a usable font file the built-in Latin font
/// is used, and that is said once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public static readonly int[] BakedSizes = { 20, 28, 40, 64 };
    static readonly BuiltInFace s_builtIn = new();
    readonly FontFace?[] m_faces = new FontFace?[BakedSizes.Length];
    readonly Action<string> m_warn;
    FontBytes? m_bytes;
    string? m_file;

    public FontLibrary(string? file, Action<string> warn)
    {
        m_file = file;
        m_warn = warn;
        // The file must read now, so the fallback is known (and said) before any text is laid out.
        if (m_file is not null) _ = For(BakedSizes[^1]);
    }

    public bool IsFallback => m_file is null;
    public string? FontFile => m_file;

    public ITextFace For(float size)
    {
        if (m_file is null) return s_builtIn;
        // A plain loop: this runs for every character measured, and a predicate would be made each time.
        int index = BakedSizes.Length - 1;
        for (int i = 0; i < BakedSizes.Length; i++)
        {
            if (BakedSizes[i] >= size)
            {
                index = i;
                break;
            }
        }
        if (m_faces[index] is { } face) return face;
        string why = "";
        m_bytes ??= FontBytes.Open(m_file, BakedSizes[^1], out why);
        if (m_bytes is null || FontFace.Open(m_bytes, BakedSizes[index]) is not { } opened)
        {
            var because = why.Length > 0 ? $" ({why})" : "";
            m_warn($"font '{m_file}' could not be read at size {BakedSizes[index]}{because}; falling back to the built-in Latin font");
            Unload();
            m_file = null;
            return s_builtIn;
        }
        m_faces[index] = opened;
        return opened;
    }

    void Unload()
    {
        for (int i = 0; i < m_faces.Length; i++)
        {
            m_faces[i]?.Dispose();
            m_faces[i] = null;
        }
        m_bytes?.Dispose();
        m_bytes = null;
    }

    public void Dispose() => Unload();
}
