using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Keyboard and pointer state for the current frame. A backend (or a test) sets what is held and
/// how far the wheel turned before the frame; the frame's input phase latches that, so the whole
/// frame sees one state and this frame's presses and releases are measured against the last one.
/// Buttons are named: "Cancel" is Escape, "Jump" is Space.
/// </summary>
public sealed class InputState
{
    static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    static readonly int s_padCount = Enum.GetValues<PadButton>().Length;
    readonly bool[] m_raw = new bool[s_keyCount];
    readonly bool[] m_held = new bool[s_keyCount];
    readonly bool[] m_was = new bool[s_keyCount];
    readonly bool[] m_down = new bool[s_keyCount];
    readonly int[] m_pressesRaw = new int[s_keyCount];
    readonly int[] m_pressesWaiting = new int[s_keyCount];
    readonly bool[] m_padRaw = new bool[s_padCount];
    readonly bool[] m_padHeld = new bool[s_padCount];
    readonly bool[] m_padWas = new bool[s_padCount];
    bool m_middleRaw;
    bool m_middleHeld;
    bool m_middleWas;
    bool m_pointerRaw;
    bool m_pointerHeld;
    bool m_pointerWas;
    float m_wheelRaw;
    float m_wheel;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement of this frame (positive: away from the player); what is set applies to the next frame.</summary>
    public float Wheel
    {
        get => m_wheel;
        set => m_wheelRaw = value;
    }

    /// <summary>
    /// Whether the keyboard (or a pad) leads, so the focus it moves is shown; the pointer moving or
    /// pressing hides it again, as the hover then shows what a click would reach.
    /// </summary>
    public bool FocusShown { get; set; }

    public bool PointerDown => m_pointerHeld && !m_pointerWas;
    public bool PointerUp => !m_pointerHeld && m_pointerWas;
    public bool PointerHeld => m_pointerHeld;

    public void SetKey(Key key, bool held) => m_raw[(int)key] = held;

    /// <summary>
    /// One press the backend saw since the last frame. Presses a key's held state cannot show (two
    /// taps between two frames) each come out as a press on a frame of their own, so none is lost.
    /// </summary>
    public void AddPress(Key key) => m_pressesRaw[(int)key]++;

    public void SetPointer(bool held) => m_pointerRaw = held;

    /// <summary>The middle mouse button (the wheel pressed).</summary>
    public void SetMiddle(bool held) => m_middleRaw = held;

    public bool MiddleDown => m_middleHeld && !m_middleWas;

    /// <summary>A gamepad button held (the backend folds the left stick into the four directions).</summary>
    public void SetPad(PadButton button, bool held) => m_padRaw[(int)button] = held;

    public bool GetPad(PadButton button) => m_padHeld[(int)button];
    public bool GetPadDown(PadButton button) => m_padHeld[(int)button] && !m_padWas[(int)button];
    public bool GetPadUp(PadButton button) => !m_padHeld[(int)button] && m_padWas[(int)button];

    /// <summary>Whether any key, gamepad button or mouse button went down this frame, or the wheel turned.</summary>
    public bool AnyDown
    {
        get
        {
            if (PointerDown || MiddleDown || m_wheel != 0) return true;
            for (int i = 0; i < s_keyCount; i++)
            {
                if (m_down[i]) return true;
            }
            for (int i = 0; i < s_padCount; i++)
            {
                if (m_padHeld[i] && !m_padWas[i]) return true;
            }
            return false;
        }
    }

    public bool GetKey(Key key) => m_held[(int)key];
    public bool GetKeyDown(Key key) => m_down[(int)key];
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

    /// <summary>The frame's input phase: the last frame's state becomes the previous one, and what the backend set becomes this frame's.</summary>
    internal void Latch()
    {
        Array.Copy(m_held, m_was, s_keyCount);
        Array.Copy(m_raw, m_held, s_keyCount);
        for (int i = 0; i < s_keyCount; i++)
        {
            // A press the held state shows takes one reported press; any left over wait for the next frames.
            m_pressesWaiting[i] += m_pressesRaw[i];
            m_pressesRaw[i] = 0;
            m_down[i] = (m_held[i] && !m_was[i]) || m_pressesWaiting[i] > 0;
            if (m_down[i] && m_pressesWaiting[i] > 0) m_pressesWaiting[i]--;
        }
        Array.Copy(m_padHeld, m_padWas, s_padCount);
        Array.Copy(m_padRaw, m_padHeld, s_padCount);
        m_middleWas = m_middleHeld;
        m_middleHeld = m_middleRaw;
        m_pointerWas = m_pointerHeld;
        m_pointerHeld = m_pointerRaw;
        m_wheel = m_wheelRaw;
        m_wheelRaw = 0;
    }
}
