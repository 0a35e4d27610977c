namespace Taleth.Game;

/// <summary>How fast the dialogue's typewriter reveals a line; the user file keeps it by number.</summary>
public enum TextSpeed
{
    Slow = 0,
    Normal = 1,
    Fast = 2,
    Instant = 3,
}
