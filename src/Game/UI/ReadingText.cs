namespace Taleth.Game;

/// <summary>
/// A text the player reads (a dialogue line or option, a page, the history, a note): drawn at the
/// player's text size, its template's size times the chosen scale. Each of these grows its box
/// with its text inside a scrolling view, so a larger size still fits its window.
/// </summary>
public sealed class ReadingText : Component
{
    int m_baseSize;
    TextSize m_shownSize;

    /// <summary>The scale of each text size.</summary>
    public static float Scale(TextSize size) => size switch
    {
        TextSize.Large => 1.2f,
        TextSize.Largest => 1.4f,
        _ => 1f,
    };

    /// <summary>The chosen size; normal before a user file is read.</summary>
    public static TextSize Current => SaveMGR.Instance.UserStorage?.TextSize ?? TextSize.Normal;

    protected override void Awake()
    {
        if (GetComponent<UILabel>() is { } label) m_baseSize = label.FontSize;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Takes up the chosen size now, should it have changed.</summary>
    public void Refresh()
    {
        if (GetComponent<UILabel>() is not { } label || (m_shownSize == Current && label.FontSize == Sized(m_shownSize))) return;
        m_shownSize = Current;
        label.FontSize = Sized(m_shownSize);
    }

    int Sized(TextSize size) => Math.Max(1, (int)MathF.Round(m_baseSize * Scale(size)));
}
