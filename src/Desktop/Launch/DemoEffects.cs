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

    /// <summary>Every effect switched on at strength 0, drawn through the effect pass: the picture must equal <see cref="None"/>.</summary>
    Idle = 8,
}
