namespace Taleth.Author;

/// <summary>What a click from a free room did to the state, beyond the room's own fingerprint changing.</summary>
public enum ClickEffect
{
    /// <summary>Anything else: another room, another leading tendency, another object, a character, a light.</summary>
    Other,
    /// <summary>Only the clicked object's own state changed.</summary>
    Local,
    /// <summary>The clicked object's state changed and tokens, single popups or achievements were added, nothing else.</summary>
    Additive,
}
