namespace Taleth.Engine;

/// <summary>
/// Metrics without a font: every character advances half the font size, Hangul and other wide
/// (CJK, full-width) characters the whole size; a line is 1.25 font sizes tall.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float Advance(char c, int fontSize) => IsWide(c) ? fontSize : fontSize * 0.5f;

    public float LineHeight(int fontSize) => fontSize * 1.25f;

    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u11FF'      // Hangul jamo
        or >= '\u2E80' and <= '\u9FFF'        // CJK radicals to unified ideographs (kana, compatibility jamo)
        or >= '\uAC00' and <= '\uD7AF'        // Hangul syllables
        or >= '\uF900' and <= '\uFAFF'        // CJK compatibility ideographs
        or >= '\uFF00' and <= '\uFF60';       // full-width forms
}
