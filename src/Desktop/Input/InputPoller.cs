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

    public static void Poll(InputState input, Letterbox box)
    {
        foreach (var (key, raylibKey) in s_keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.PointerPosition = box.ToPicture(Raylib.GetMousePosition());
        input.Wheel = Raylib.GetMouseWheelMove();
    }
}
