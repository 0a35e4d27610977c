namespace Taleth.Game;

/// <summary>
/// One chapter start slot of the options menu: its label names the chapter, and a click starts
/// play from that chapter's stored start state. A slot whose chapter has no start state is drawn dimmed.
/// </summary>
public sealed class OptionSaveSlotUI : OurUI
{
    const float k_dimmed = 0.4f;

    [FromTemplate] UILabel? m_label;
    [FromTemplate] OptionUI? m_parent;
    [FromTemplate] int m_chapter;
    string m_shownLanguage = "";

    public int Chapter => m_chapter;

    // The slots are laid out on the menu's template with their parent and chapter.
    protected override void Start()
    {
        if (m_parent is not null) Init(m_parent, m_chapter);
    }

    public void Init(OptionUI parent, int chapter)
    {
        m_parent = parent;
        m_chapter = chapter;
        if (m_label is not null) m_label.Alpha = parent.HasChapterStart(chapter) ? 1f : k_dimmed;
        ShowLabel();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    // The caption follows the menu's language when it is changed in the settings.
    protected override void LateUpdate()
    {
        if (Localization.Table.Language != m_shownLanguage) ShowLabel();
    }

    void ShowLabel()
    {
        m_shownLanguage = Localization.Table.Language;
        if (m_label is not null) m_label.Text = OptionUI.SlotLabel(m_chapter);
    }

    public override void OnClickMe() => m_parent?.OnClickSaveSlotUI(m_chapter);
}
