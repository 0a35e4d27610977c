namespace Taleth.Game;

/// <summary>Tells a window once each time the menu's language changes after it first looked, so it can say its texts again at once.</summary>
public sealed class LanguageWatch
{
    string? m_seen;

    /// <summary>Whether the language differs from the one seen at the last call; the first call only looks.</summary>
    public bool Changed()
    {
        var now = Localization.Table.Language;
        if (m_seen == now) return false;
        bool looked = m_seen is not null;
        m_seen = now;
        return looked;
    }
}
