namespace Taleth.Engine;

/// <summary>
/// Lays text out in lines: "\n" always breaks; with a wrap width, lines break after the last space
/// that fits, and a word longer than the width breaks between characters.
/// </summary>
public static class TextLayout
{
    /// <summary>The glyph metrics in use, for this boot; the backend sets the real font's after booting.</summary>
    public static ITextMeasurer Measurer
    {
        get => Runtime.Text.Measurer;
        set
        {
            Runtime.Text.Measurer = value;
            Runtime.Text.Version++;
        }
    }

    /// <summary>Grows whenever the metrics change, so labels know to lay out again.</summary>
    public static int Version => Runtime.Text.Version;

    public enum Alignment
    {
        Left,
        Center,
        Right,
    }

    /// <summary>
    /// The lines of coloured characters. <paramref name="wrapWidth"/> of 0 or less means no wrapping;
    /// <paramref name="boxWidth"/> is the width alignment works in.
    /// </summary>
    public static List<TextLine> Lay(IReadOnlyList<(char Char, Color Color)> chars, int fontSize, float wrapWidth, float boxWidth, Alignment alignment, float lineSpacing)
    {
        var lines = new List<(int Start, int End)>();
        int lineStart = 0;
        int lastBreak = -1;
        float width = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            char c = chars[i].Char;
            if (c == '\n')
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                lastBreak = -1;
                width = 0;
                continue;
            }
            float advance = Runtime.Text.Measurer.Advance(c, fontSize);
            if (wrapWidth > 0 && width + advance > wrapWidth && i > lineStart && c != ' ')
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, cut));
                lineStart = cut;
                lastBreak = -1;
                width = Measure(chars, lineStart, i, fontSize);
            }
            width += advance;
            if (c == ' ') lastBreak = i + 1;
        }
        lines.Add((lineStart, chars.Count));

        var result = new List<TextLine>(lines.Count);
        float lineHeight = Runtime.Text.Measurer.LineHeight(fontSize);
        for (int n = 0; n < lines.Count; n++)
        {
            var (start, end) = lines[n];
            int visibleEnd = end;
            // Spaces where a line was wrapped take no room at its end.
            while (visibleEnd > start && chars[visibleEnd - 1].Char == ' ' && n < lines.Count - 1) visibleEnd--;
            float lineWidth = Measure(chars, start, visibleEnd, fontSize);
            float x = alignment switch
            {
                Alignment.Center => (boxWidth - lineWidth) * 0.5f,
                Alignment.Right => boxWidth - lineWidth,
                _ => 0,
            };
            result.Add(new TextLine(Runs(chars, start, visibleEnd), lineWidth, x, n * (lineHeight + lineSpacing)));
        }
        return result;
    }

    /// <summary>Height of <paramref name="lineCount"/> lines.</summary>
    public static float Height(int lineCount, int fontSize, float lineSpacing)
        => lineCount <= 0 ? 0 : lineCount * Runtime.Text.Measurer.LineHeight(fontSize) + (lineCount - 1) * lineSpacing;

    static float Measure(IReadOnlyList<(char Char, Color Color)> chars, int start, int end, int fontSize)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Runtime.Text.Measurer.Advance(chars[i].Char, fontSize);
        return w;
    }

    static List<TextRun> Runs(IReadOnlyList<(char Char, Color Color)> chars, int start, int end)
    {
        var runs = new List<TextRun>();
        int i = start;
        while (i < end)
        {
            int j = i + 1;
            while (j < end && chars[j].Color == chars[i].Color) j++;
            var text = new string(Enumerable.Range(i, j - i).Select(k => chars[k].Char).ToArray());
            runs.Add(new TextRun(text, chars[i].Color));
            i = j;
        }
        return runs;
    }
}
