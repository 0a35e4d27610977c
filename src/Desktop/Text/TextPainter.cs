using System.Numerics;
using Taleth.Engine;
using RColor = Raylib_cs.Color;
using Raylib = Raylib_cs.Raylib;

namespace Taleth.Desktop;

/// <summary>Draws text with colour mark-up, optionally wrapped to a width, in canvas pixels.</summary>
public sealed class TextPainter
{
    readonly FontLibrary m_fonts;
    readonly List<(string Text, Color Color, float Width)> m_words = new();

    public TextPainter(FontLibrary fonts) => m_fonts = fonts;

    public Vector2 Measure(string plain, float size)
        => Raylib.MeasureTextEx(m_fonts.For(size), plain, size, m_fonts.Spacing(size));

    /// <summary>How far the pen moves over <paramref name="text"/>, trailing blanks included (which a plain measure drops).</summary>
    float Advance(string text, float size)
        => Measure(text + "|", size).X - Measure("|", size).X;

    /// <summary>
    /// Draws <paramref name="markup"/> with its top-left at <paramref name="position"/> (canvas pixels),
    /// scaled by <paramref name="scale"/> to window pixels; wraps at <paramref name="wrapWidth"/> canvas pixels when above 0.
    /// </summary>
    public void Draw(string markup, Vector2 position, float size, Color color, float wrapWidth, Vector2 offset, float scale)
    {
        float pixelSize = size * scale;
        var font = m_fonts.For(pixelSize);
        float spacing = m_fonts.Spacing(pixelSize);
        float lineHeight = size * 1.25f;
        SplitWords(markup, color, size);
        float x = 0, y = 0;
        foreach (var (text, wordColor, width) in m_words)
        {
            if (text == "\n")
            {
                x = 0;
                y += lineHeight;
                continue;
            }
            if (wrapWidth > 0 && x > 0 && x + width > wrapWidth && !string.IsNullOrWhiteSpace(text))
            {
                x = 0;
                y += lineHeight;
            }
            var at = offset + (position + new Vector2(x, y)) * scale;
            Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), pixelSize, spacing, ToRaylib(wordColor));
            x += width;
        }
    }

    /// <summary>Splits the coloured runs into words (each with its trailing blank) and line breaks, measured in canvas pixels.</summary>
    void SplitWords(string markup, Color color, float size)
    {
        m_words.Clear();
        foreach (var run in ColorMarkup.Parse(markup, color))
        {
            int start = 0;
            for (int i = 0; i <= run.Text.Length; i++)
            {
                bool end = i == run.Text.Length;
                if (!end && run.Text[i] != ' ' && run.Text[i] != '\n') continue;
                int stop = end || run.Text[i] == '\n' ? i : i + 1;
                if (stop > start)
                {
                    var word = run.Text[start..stop];
                    m_words.Add((word, run.Color, Advance(word, size)));
                }
                if (!end && run.Text[i] == '\n') m_words.Add(("\n", run.Color, 0));
                start = i + 1;
            }
        }
    }

    public static RColor ToRaylib(Color c) => new(Color.Byte(c.R), Color.Byte(c.G), Color.Byte(c.B), Color.Byte(c.A));
}
