namespace Taleth.Engine;

/// <summary>
/// Text with colour mark-up ("[RRGGBB]", "[RRGGBBAA]", "[-]"), drawn from the top-left of its
/// rectangle. With <see cref="Wrap"/> the lines break at the rectangle's width; with
/// <see cref="ResizeHeight"/> the rectangle's height follows the measured height whenever the text
/// is laid out (on a new text, and when the lines are read after a change of width or size). The backend
/// draws <see cref="Lines"/>: each run in its colour, at the line's offset from
/// <see cref="UIRect.CanvasRect"/>'s top-left, at <see cref="FontSize"/>.
/// </summary>
public sealed class UILabel : UIWidget
{
    [FromTemplate] public string m_text = "";
    [FromTemplate] public int m_fontSize = 24;
    [FromTemplate] public bool m_wrap;
    [FromTemplate] public bool m_resizeHeight;
    [FromTemplate] public TextLayout.Alignment m_alignment;

    /// <summary>Extra canvas pixels between lines.</summary>
    [FromTemplate] public float m_lineSpacing;

    List<TextLine>? m_lines;
    (string Text, int FontSize, bool Wrap, float Width, TextLayout.Alignment Alignment, float Spacing, Color Color, int Version) m_laidOutFor;

    public string Text
    {
        get => m_text;
        set
        {
            m_text = value ?? "";
            if (m_resizeHeight) _ = Lines;
        }
    }

    public int FontSize
    {
        get => m_fontSize;
        set
        {
            m_fontSize = Math.Max(1, value);
            if (m_resizeHeight) _ = Lines;
        }
    }
    public bool Wrap { get => m_wrap; set => m_wrap = value; }
    public bool ResizeHeight { get => m_resizeHeight; set => m_resizeHeight = value; }
    public TextLayout.Alignment Alignment { get => m_alignment; set => m_alignment = value; }
    public float LineSpacing { get => m_lineSpacing; set => m_lineSpacing = value; }

    /// <summary>The text as shown, without mark-up.</summary>
    public string PlainText => TextMarkup.Strip(m_text);

    /// <summary>The laid-out lines, colours final (mark-up × label colour × hierarchy alpha).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var color = FinalColor;
            var key = (m_text, m_fontSize, m_wrap, m_width, m_alignment, m_lineSpacing, color, TextLayout.Version);
            if (m_lines is null || key != m_laidOutFor)
            {
                var chars = TextMarkup.Apply(m_text, color);
                m_lines = m_text.Length == 0
                    ? new List<TextLine>()
                    : TextLayout.Lay(chars, m_fontSize, m_wrap ? m_width : 0, m_width, m_alignment, m_lineSpacing);
                m_laidOutFor = key;
                if (m_resizeHeight) Height = TextLayout.Height(m_lines.Count, m_fontSize, m_lineSpacing);
            }
            return m_lines;
        }
    }

    /// <summary>Height of the laid-out text in canvas pixels.</summary>
    public float MeasuredHeight => TextLayout.Height(Lines.Count, m_fontSize, m_lineSpacing);

    /// <summary>Width of the widest laid-out line in canvas pixels.</summary>
    public float MeasuredWidth => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    protected override void Awake()
    {
        if (m_resizeHeight) _ = Lines;
    }
}
