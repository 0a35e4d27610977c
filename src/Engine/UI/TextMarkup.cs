namespace Taleth.Engine;

/// <summary>
/// The colour mark-up of labels: "[RRGGBB]" and "[RRGGBBAA]" start a colour, "[-]" goes back to
/// the colour before it. Any other bracketed text, and a "[" without a "]", is shown as written.
/// </summary>
public static class TextMarkup
{
    /// <summary>The characters of <paramref name="text"/> with their colours; a mark-up colour's alpha multiplies the base alpha.</summary>
    public static List<(char Char, Color Color)> Apply(string text, Color baseColor)
    {
        var result = new List<(char, Color)>(text.Length);
        var stack = new Stack<Color>();
        var current = baseColor;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryTag(text, i, out int length, out Color? color))
            {
                if (color is { } c)
                {
                    stack.Push(current);
                    current = new Color(c.R, c.G, c.B, c.A * baseColor.A);
                }
                else if (stack.Count > 0) current = stack.Pop();
                i += length;
                continue;
            }
            result.Add((text[i], current));
            i++;
        }
        return result;
    }

    /// <summary>The text without its mark-up.</summary>
    public static string Strip(string text) => string.Concat(Apply(text, Color.White).Select(x => x.Char));

    /// <summary>A colour tag or "[-]" at <paramref name="start"/>; <paramref name="color"/> is null for "[-]".</summary>
    static bool TryTag(string text, int start, out int length, out Color? color)
    {
        length = 0;
        color = null;
        int close = text.IndexOf(']', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;
        if (body is "-") return true;
        if ((body.Length == 6 || body.Length == 8) && Color.TryParse("#" + body.ToString(), out var parsed))
        {
            color = parsed;
            return true;
        }
        return false;
    }
}
