namespace Taleth.Engine;

/// <summary>Puts the localized text of <see cref="Key"/> into the label on its object on creation and whenever <see cref="Refresh"/> is called.</summary>
public sealed class UILocalize : Component
{
    public string m_key = "";

    public string Key { get => m_key; set { m_key = value ?? ""; Refresh(); } }

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        if (m_key.Length > 0 && GetComponent<UILabel>() is { } label) label.Text = Localization.Get(m_key);
    }
}
