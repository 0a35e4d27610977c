using System.Numerics;

namespace Taleth.Desktop;

/// <summary>
/// The size cameras draw the world at before it is scaled up to the window with nearest filtering.
/// The art's own pixels are 6 to 12 window pixels wide at 1280 × 720, so a picture of about
/// <see cref="Rows"/> rows keeps every one of them at least 3 pixels across and the world looks the
/// same, while software GL shades a quarter of the pixels (effects included).
/// </summary>
public static class WorldResolution
{
    public const float Rows = 360;

    /// <summary>Window pixels per world-picture pixel: a whole number, at least 1.</summary>
    public static int Scale(Vector2 window) => Math.Max(1, (int)MathF.Round(window.Y / Rows));

    public static Vector2 For(Vector2 window)
    {
        int scale = Scale(window);
        return new Vector2(MathF.Ceiling(window.X / scale), MathF.Ceiling(window.Y / scale));
    }
}
