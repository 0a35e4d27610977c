using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Size in pixels of the game's picture (inside any letter-box bars). The backend sets it every
/// frame; the pointer position of <see cref="InputState"/> is measured in the same pixels.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;

    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
