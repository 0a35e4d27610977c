using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Copies the keyboard and the primary pointer into the engine's input before each frame.</summary>
public static class InputPoller
{
    static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeys();

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)> { (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space) };
        for (int i = 0; i < 9; i++)
        {
            keys.Add((Key.Alpha1 + i, KeyboardKey.One + i));
            keys.Add((Key.Keypad1 + i, KeyboardKey.Kp1 + i));
        }
        return keys.ToArray();
    }

    /// <summary>The pointer is given in window pixels (top-left origin), as the UI toolkit and the world cameras expect.</summary>
    public static void Poll(InputState input)
    {
        foreach (var (key, raylibKey) in s_keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.PointerPosition = Raylib.GetMousePosition();
        input.Wheel = Raylib.GetMouseWheelMove();
    }
}
