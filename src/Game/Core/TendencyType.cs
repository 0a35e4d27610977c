namespace Taleth.Game;

/// <summary>The three tendency axes that choices move.</summary>
public enum TendencyType
{
    None = 0,
    Desire = 1,
    Karma = 2,
    Emptiness = 3,
}
