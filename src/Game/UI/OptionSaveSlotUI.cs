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
        if (m_label is not null)
        {
            m_label.Text = string.Format("Chapter_{0}", chapter);
            m_label.Alpha = parent.HasChapterStart(chapter) ? 1f : k_dimmed;
        }
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    public override void OnClickMe() => m_parent?.OnClickSaveSlotUI(m_chapter);
}
