namespace Taleth.Desktop;

/// <summary>The screen effects switched on in the busy scene.</summary>
[Flags]
public enum DemoEffects
{
    None = 0,
    Grayscale = 1,
    Glitch = 2,
    Fog = 4,
    All = Grayscale | Glitch | Fog,
}
