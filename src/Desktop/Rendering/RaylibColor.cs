using Taleth.Engine;
using RColor = Raylib_cs.Color;

namespace Taleth.Desktop;

/// <summary>Engine colours (0 to 1) as the backend's bytes.</summary>
public static class RaylibColor
{
    public static RColor From(Color c) => new(Color.Byte(c.R), Color.Byte(c.G), Color.Byte(c.B), Color.Byte(c.A));
}
