using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Keyboard and pointer state for the current frame. A backend (or a test) sets what is held
/// before the frame; the loop turns that into this frame's presses and releases.
/// Buttons are named: "Cancel" is Escape, "Jump" is Space.
/// </summary>
public sealed class InputState
{
    static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    readonly bool[] m_held = new bool[s_keyCount];
    readonly bool[] m_was = new bool[s_keyCount];
    bool m_pointerHeld;
    bool m_pointerWas;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement of this frame (positive: away from the player).</summary>
    public float Wheel { get; set; }

    public bool PointerDown => m_pointerHeld && !m_pointerWas;
    public bool PointerUp => !m_pointerHeld && m_pointerWas;
    public bool PointerHeld => m_pointerHeld;

    public void SetKey(Key key, bool held) => m_held[(int)key] = held;

    public void SetPointer(bool held) => m_pointerHeld = held;

    public bool GetKey(Key key) => m_held[(int)key];
    public bool GetKeyDown(Key key) => m_held[(int)key] && !m_was[(int)key];
    public bool GetKeyUp(Key key) => !m_held[(int)key] && m_was[(int)key];

    public bool GetButtonDown(string button) => ButtonKey(button) is { } k && GetKeyDown(k);
    public bool GetButtonUp(string button) => ButtonKey(button) is { } k && GetKeyUp(k);
    public bool GetButton(string button) => ButtonKey(button) is { } k && GetKey(k);

    static Key? ButtonKey(string button) => button switch
    {
        "Cancel" => Key.Escape,
        "Jump" => Key.Space,
        _ => null,
    };

    /// <summary>Called by the loop after a frame: this frame's state becomes the previous one.</summary>
    internal void EndFrame()
    {
        Array.Copy(m_held, m_was, s_keyCount);
        m_pointerWas = m_pointerHeld;
        Wheel = 0;
    }
}
