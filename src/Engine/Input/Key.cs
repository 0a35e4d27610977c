namespace Taleth.Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Escape,
    Space,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    /// <summary>The author's reload (only with the author's switch).</summary>
    F5,
    /// <summary>Full screen and back; also Alt with Enter.</summary>
    F11,
    Enter,
    LeftAlt,
    RightAlt,
    Up,
    Down,
    Left,
    Right,
    /// <summary>Steps through the room's clickable things.</summary>
    Tab,
    /// <summary>Held: outlines on the room's clickable things.</summary>
    LeftShift,
    RightShift,
    /// <summary>Held: runs through lines already read.</summary>
    LeftControl,
    RightControl,
    /// <summary>Hides the interface until the next input.</summary>
    H,
}
