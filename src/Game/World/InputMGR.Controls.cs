using System.Numerics;

namespace Taleth.Game;

// The game's controls, each a key and its gamepad button: the pad plays as the keyboard does
// (directions move the focus, A is Enter, B and Start are Escape, X is Tab, Y skips, the left
// shoulder outlines, the right shoulder opens the history).
public sealed partial class InputMGR
{
    static readonly (Key Key, PadButton Pad, Vector2 Direction)[] s_arrows =
    {
        (Key.Up, PadButton.Up, -Vector2.UnitY), (Key.Down, PadButton.Down, Vector2.UnitY),
        (Key.Left, PadButton.Left, -Vector2.UnitX), (Key.Right, PadButton.Right, Vector2.UnitX),
    };

    /// <summary>Escape, or the pad's B or Start: back, close, pause.</summary>
    public static bool IsCancelDown(InputState input) =>
        input.GetButtonDown(OurConstant.strCancel) || input.GetPadDown(PadButton.B) || input.GetPadDown(PadButton.Start);

    static bool IsEnterDown(InputState input) => input.GetKeyDown(Key.Enter) || input.GetPadDown(PadButton.A);

    static bool IsEnterUp(InputState input) => input.GetKeyUp(Key.Enter) || input.GetPadUp(PadButton.A);

    static bool IsTabDown(InputState input) => input.GetKeyDown(Key.Tab) || input.GetPadDown(PadButton.X);

    /// <summary>The direction of an arrow key or pad direction that went down this frame; none without one.</summary>
    static Vector2? ArrowDown(InputState input)
    {
        foreach (var (key, pad, direction) in s_arrows)
        {
            if (input.GetKeyDown(key) || input.GetPadDown(pad)) return direction;
        }
        return null;
    }

    /// <summary>F11, or Enter while an Alt key is held; read even while the keyboard is blocked, as the window is not the game's.</summary>
    public static bool IsScreenModeKey(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && IsAltHeld(input));

    public static bool IsAltHeld(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    static Key MainRow(int n) => Key.Alpha1 + (n - 1);

    static Key Keypad(int n) => Key.Keypad1 + (n - 1);
}
