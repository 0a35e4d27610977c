namespace Taleth.Game;

/// <summary>How large the dialogue, the choices, the pages and the history draw their text; the user file keeps it by number.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Largest = 2,
}
