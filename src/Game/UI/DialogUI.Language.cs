namespace Taleth.Game;

// A change of the menu's language says the dialogue again at once: the speaker's name, the line
// (revealed again from its start if it was still being revealed) and the options.
public sealed partial class DialogUI
{
    readonly LanguageWatch m_language = new();
    string m_speakerNameKey = "";
    string m_lineKey = "";

    /// <summary>The text key of the line on show (or shown last).</summary>
    public string LineKey => m_lineKey;

    internal void ShowSpeakerName()
    {
        if (m_nameLabel is not null) m_nameLabel.Text = m_speakerNameKey.Length == 0 ? "" : LocalText.Get(m_speakerNameKey);
    }

    void FollowLanguage()
    {
        if (!m_language.Changed()) return;
        ShowSpeakerName();
        if (m_singleItem is { IsDestroyed: false, SceneObject.ActiveSelf: true, Typewriter: { } typewriter } && m_lineKey.Length > 0)
        {
            if (typewriter.IsTyping) typewriter.Exec(LocalText.Get(m_lineKey));
            else typewriter.Set(LocalText.Get(m_lineKey));
        }
        foreach (var item in m_lstItem)
        {
            if (item.SceneObject.ActiveSelf) item.Relabel();
        }
    }
}
