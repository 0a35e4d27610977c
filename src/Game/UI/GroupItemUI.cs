namespace Taleth.Game;

/// <summary>
/// One numbered entry of a book's index. Pages already shown in this play-through turn to; the page
/// on screen is marked pressed; pages never shown are greyed, and a click on one says it is still missing.
/// </summary>
public sealed class GroupItemUI : OurUI
{
    [FromTemplate] UILabel? m_label;
    [FromTemplate] UIButtonColor? m_btnColor;
    [FromTemplate] UIClickArea? m_coll;
    public const string k_missingPage = "text_group_page_missing";

    GroupUI? m_parent;
    int m_messagePopupID;
    bool m_missing;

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
        m_missing = false;
        if (m_messagePopupID == current) Show(clickable: false, m_authoredPressed, m_authoredPressed);
        else if (SaveMGR.Instance.GameStorage?.GameBind.MessagePopupID.Contains(m_messagePopupID) == true)
            Show(clickable: true, Color.White, m_authoredDisabled);
        else
        {
            // Greyed, yet it takes the click that says why it does not open.
            m_missing = true;
            Show(clickable: true, m_authoredDisabled, m_authoredDisabled);
        }
    }

    void Show(bool clickable, Color normal, Color disabled)
    {
        if (m_coll is not null) m_coll.Enabled = clickable;
        if (m_btnColor is null) return;
        m_btnColor.Normal = normal;
        m_btnColor.Disabled = disabled;
        m_btnColor.IsEnabled = clickable;
    }

    public void OnButton()
    {
        if (!m_missing)
        {
            m_parent?.OpenPopup(m_messagePopupID);
            return;
        }
        if (OurScene.Instance?.CreatePopup(OurConstant.strButton) is ButtonUI box) box.Work(LocalText.Get(k_missingPage), null);
    }
}
