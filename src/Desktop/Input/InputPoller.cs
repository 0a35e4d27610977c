using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Copies the keyboard and the primary pointer into the engine's input before each frame.</summary>
public static class InputPoller
{
    static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeys();

    // Presses of each key since the last poll, from the backend's queue: a tap whose press and release
    // both fall between two polls is not held at either, yet must still count, and two taps count twice.
    static readonly int[] s_pressedSincePoll = new int[512];
    static readonly bool[] s_held = new bool[Enum.GetValues<Key>().Length];

    // The same for the pointer: a click whose press and release fall between two polls.
    static StickyMouse? s_stickyMouse;

    /// <summary>Reads quick clicks through <paramref name="sticky"/> from now on (none: only what is held at each poll).</summary>
    public static void UseStickyMouse(StickyMouse? sticky) => s_stickyMouse = sticky;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.F5, KeyboardKey.F5),
            (Key.F11, KeyboardKey.F11), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Tab, KeyboardKey.Tab), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.H, KeyboardKey.H),
        };
        for (int i = 0; i < 9; i++)
        {
            keys.Add((Key.Alpha1 + i, KeyboardKey.One + i));
            keys.Add((Key.Keypad1 + i, KeyboardKey.Kp1 + i));
        }
        return keys.ToArray();
    }

    // The first pad's buttons, by their place on the pad.
    static readonly (PadButton Pad, GamepadButton Raylib)[] s_pad =
    {
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
    };

    // How far the left stick must lean to count as its direction.
    const float k_stickLean = 0.5f;

    /// <summary>The first pad, its left stick folded into the four directions; without a pad nothing is held.</summary>
    static void PollPad(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (button, raylibButton) in s_pad) input.SetPad(button, pad && Raylib.IsGamepadButtonDown(0, raylibButton));
        if (!pad) return;
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (x <= -k_stickLean) input.SetPad(PadButton.Left, true);
        if (x >= k_stickLean) input.SetPad(PadButton.Right, true);
        if (y <= -k_stickLean) input.SetPad(PadButton.Up, true);
        if (y >= k_stickLean) input.SetPad(PadButton.Down, true);
    }

    /// <summary>The pointer is given in window pixels (top-left origin), as the UI toolkit and the world cameras expect.</summary>
    public static void Poll(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < s_pressedSincePoll.Length) s_pressedSincePoll[code]++;
        Array.Clear(s_held);
        foreach (var (key, raylibKey) in s_keys)
        {
            // A tap is held for this one frame, so the engine sees its press now and its release next frame.
            // Two keys may name one (both Enter keys): either held holds it.
            int presses = s_pressedSincePoll[(int)raylibKey];
            // Alt let go since the last poll still counts for this frame: a quick Alt+Enter whose Alt
            // comes up in the frame that reads Enter is still the screen key, not a bare Enter.
            bool modifierLetGo = raylibKey is KeyboardKey.LeftAlt or KeyboardKey.RightAlt && Raylib.IsKeyReleased(raylibKey);
            s_held[(int)key] |= Raylib.IsKeyDown(raylibKey) || presses > 0 || modifierLetGo;
            for (int i = 0; i < presses; i++) input.AddPress(key);
        }
        for (int key = 0; key < s_held.Length; key++) input.SetKey((Key)key, s_held[key]);
        Array.Clear(s_pressedSincePoll);
        // Read the kept press every poll, so it is taken once and never counts for a later frame.
        bool kept = s_stickyMouse?.LeftPressedSinceLastRead() == true;
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left) || kept);
        input.SetMiddle(Raylib.IsMouseButtonDown(MouseButton.Middle));
        PollPad(input);
        input.PointerPosition = Raylib.GetMousePosition();
        input.Wheel = Raylib.GetMouseWheelMove();
    }
}
