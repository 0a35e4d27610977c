namespace Taleth.Game;

/// <summary>
/// A readable note: a text in a label, scrolled when it is long. Alone it shows its own close
/// button; inside a book (<see cref="GroupUI"/>) the book's close control is used instead.
/// </summary>
public sealed class MessageUI : OurUI
{
    [FromTemplate] UILabel? m_label;
    [FromTemplate] ScrollAgent? m_scroll;
    [FromTemplate] UISprite? m_btnClose;

    string m_textKey = "";
    readonly LanguageWatch m_language = new();

    public UILabel? Label => m_label;

    /// <summary>The text key the note says, when it was given one.</summary>
    public string TextKey => m_textKey;

    public void Work(string text)
    {
        if (m_label is not null) m_label.Text = text;
        m_scroll?.Execute();
    }

    /// <summary>The text of <paramref name="textKey"/>, said again whenever the menu's language changes.</summary>
    public void WorkKey(string textKey)
    {
        m_textKey = textKey;
        Work(LocalText.Get(textKey));
    }

    protected override void LateUpdate()
    {
        if (m_language.Changed() && m_textKey.Length > 0) Work(LocalText.Get(m_textKey));
    }

    /// <summary>Shows the close button of a single note.</summary>
    public void ActiveCloseButton() => m_btnClose?.SceneObject.SetActive(true);
}
