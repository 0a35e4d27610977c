using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// The one rule for whether a frame needs drawing: the picture can have changed when this frame's
/// draw data differs from that of the last frame shown (something moved, animated, faded, typed,
/// blinked or drifted by at least a pixel of the world picture or a step of a colour channel; an
/// effect changed or depends on the time; the camera moved; the window
/// was resized, or its focus changed, which may mean it was uncovered), or when the player gave
/// any input since then. A minimised window is never drawn. Keeps the frame last shown and a
/// spare to capture into, so a frame's data is built once and drawn from.
/// </summary>
public sealed class PictureChange
{
    FrameSnapshot m_shown = new();
    FrameSnapshot m_next = new();
    bool m_anyShown;
    bool m_input;
    readonly bool[] m_keys = new bool[Enum.GetValues<Key>().Length];
    bool m_pointerHeld;
    Vector2 m_pointerAt;

    /// <summary>Effects at strength 0 still go through the effect pass (to show that they change nothing).</summary>
    public bool IncludeIdleEffects { get; init; }

    /// <summary>Called with the input a frame latched, once the engine has stepped it.</summary>
    public void NoteInput(InputState input)
    {
        bool changed = input.Wheel != 0 || input.PointerHeld != m_pointerHeld || input.PointerPosition != m_pointerAt;
        m_pointerHeld = input.PointerHeld;
        m_pointerAt = input.PointerPosition;
        for (int i = 0; i < m_keys.Length; i++)
        {
            bool held = input.GetKey((Key)i);
            changed |= held != m_keys[i];
            m_keys[i] = held;
        }
        m_input |= changed;
    }

    /// <summary>
    /// Takes the frame's draw data after the engine stepped, for a world picture of <paramref name="pictureRows"/>
    /// rows; <see cref="CanHaveChanged"/> then answers for it.
    /// </summary>
    public FrameSnapshot Capture(IReadOnlyList<SceneObject> roots, FrameSnapshot.WindowView window, float time, float pictureRows)
    {
        m_next.Capture(roots, window, time, pictureRows, IncludeIdleEffects);
        return m_next;
    }

    /// <summary>Whether the frame last captured should be drawn and shown.</summary>
    public bool CanHaveChanged => !m_next.Window.Minimized && (!m_anyShown || m_input || !m_next.SameAs(m_shown));

    /// <summary>The frame last captured was drawn and shown.</summary>
    public void Presented()
    {
        (m_shown, m_next) = (m_next, m_shown);
        m_anyShown = true;
        m_input = false;
    }
}
