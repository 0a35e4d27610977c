namespace Taleth.Engine;

/// <summary>
/// Keeps the label on its object showing the localized text of <see cref="Key"/>: set on creation
/// and again after any frame in which the language or the table changed.
/// </summary>
public sealed class UILocalize : Component
{
    [FromTemplate] public string m_key = "";

    LocalizationTable? m_shownTable;
    string m_shownLanguage = "";

    public string Key
    {
        get => m_key;
        set
        {
            m_key = value ?? "";
            Refresh();
        }
    }

    protected override void Awake() => Refresh();

    protected override void LateUpdate()
    {
        var table = Localization.Table;
        if (table != m_shownTable || table.Language != m_shownLanguage) Refresh();
    }

    public void Refresh()
    {
        var table = Localization.Table;
        m_shownTable = table;
        m_shownLanguage = table.Language;
        if (m_key.Length > 0 && GetComponent<UILabel>() is { } label) label.Text = table.Get(m_key);
    }
}
