namespace Taleth.Game;

/// <summary>
/// One numbered entry of a book's index. Only pages already shown in this play-through react;
/// the page on screen is marked pressed and pages never shown are greyed.
/// </summary>
public sealed class GroupItemUI : OurUI
{
    [FromTemplate] UILabel? m_label;
    [FromTemplate] UIButtonColor? m_btnColor;
    [FromTemplate] UIClickArea? m_coll;
    GroupUI? m_parent;
    int m_messagePopupID;

    // Our button colour shows its disabled colour whenever its area is off, so the authored colours
    // are kept and the disabled one is lent the pressed colour while this entry is the page shown.
    Color m_authoredPressed;
    Color m_authoredDisabled;
    bool m_colorsKept;

    public UILabel? Label => m_label;
    public int MessagePopupID => m_messagePopupID;

    public void Initialize(GroupUI parent, int number, int messagePopupID)
    {
        if (m_label is not null) m_label.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_parent = parent;
        m_messagePopupID = messagePopupID;
        if (m_btnColor is not null && !m_colorsKept)
        {
            m_authoredPressed = m_btnColor.Pressed;
            m_authoredDisabled = m_btnColor.Disabled;
            m_colorsKept = true;
        }
    }

    /// <summary>Shows the entry's state for the page <paramref name="current"/> on screen.</summary>
    public void Refresh(int current)
    {
        if (m_messagePopupID == current) Show(clickable: false, m_authoredPressed, m_authoredPressed);
        else if (SaveMGR.Instance.GameStorage?.GameBind.MessagePopupID.Contains(m_messagePopupID) == true)
            Show(clickable: true, Color.White, m_authoredDisabled);
        else Show(clickable: false, m_authoredDisabled, m_authoredDisabled);
    }

    void Show(bool clickable, Color normal, Color disabled)
    {
        if (m_coll is not null) m_coll.Enabled = clickable;
        if (m_btnColor is null) return;
        m_btnColor.Normal = normal;
        m_btnColor.Disabled = disabled;
        m_btnColor.IsEnabled = clickable;
    }

    public void OnButton() => m_parent?.OpenPopup(m_messagePopupID);
}
