namespace Taleth.Game;

/// <summary>How a blink spaces its switches.</summary>
public enum BlinkType
{
    None = 0,
    Bigger = 1,
    Smaller = 2,
    Random = 3,
}
