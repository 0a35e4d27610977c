namespace Taleth.Game;

/// <summary>One choice of a list popup: a click runs its action with its key, then closes the list.</summary>
public sealed class PopupListItemUI : OurUI
{
    [FromTemplate] UILabel? m_label;
    PopupListUI? m_par;
    int m_key;
    Action<int>? m_action;

    public UILabel? Label => m_label;
    public int Key => m_key;

    public void Initialize(PopupListUI par, string text, int key, Action<int> action)
    {
        m_par = par;
        m_key = key;
        m_action = action;
        if (m_label is not null) m_label.Text = text;
    }

    public void OnButton()
    {
        m_action?.Invoke(m_key);
        m_par?.Destroy();
    }
}
