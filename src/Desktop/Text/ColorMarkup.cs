/*
 * Splits marked-up text into runs of one colour, leaving the tags out. Parse scans once, asking
 * TryTag at each '[', and keeps the enclosing colours on a stack; Strip joins the texts of those
 * same runs, so both agree on what counts as a tag.
 */
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Colour mark-up in texts: "[RRGGBB]" or "[RRGGBBAA]" starts a colour, "[-]" returns to the
/// colour before it. Anything else in brackets is plain text.
/// </summary>
public static class ColorMarkup
{
    public static List<ColorRun> Parse(string text, Color baseColor)
    {
        var runs = new List<ColorRun>();
        var stack = new Stack<Color>();
        var current = baseColor;
        int start = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryTag(text, i, out var length, out var color))
            {
                if (i > start) runs.Add(new ColorRun(text[start..i], current));
                // A null colour means "[-]"; with nothing on the stack the tag is still dropped
                // and the colour stays.
                if (color is { } c)
                {
                    stack.Push(current);
                    // Scaled by the base alpha, not the enclosing tag's, so nested tags do not
                    // compound their alphas.
                    current = c.WithAlpha(c.A * baseColor.A);
                }
                else if (stack.Count > 0) current = stack.Pop();
                i += length;
                start = i;
                continue;
            }
            i++;
        }
        if (start < text.Length) runs.Add(new ColorRun(text[start..], current));
        return runs;
    }

    /// <summary>The text without its mark-up.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    static bool TryTag(string text, int at, out int length, out Color? color)
    {
        color = null;
        length = 0;
        int close = text.IndexOf(']', at);
        if (close < 0) return false;
        var inner = text.AsSpan(at + 1, close - at - 1);
        if (inner is "-")
        {
            length = 3;
            return true;
        }
        if (inner.Length is 6 or 8 && Color.TryParse("#" + inner.ToString(), out var parsed))
        {
            color = parsed;
            length = inner.Length + 2;
            return true;
        }
        // The caller then keeps the '[' as text and moves on one character, so "[[-]" gives "["
        // followed by a tag.
        return false;
    }
}
