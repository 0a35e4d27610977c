namespace Taleth.Game;

/// <summary>The kind of a data table. 0 to 11 are world tables, 12 to 18 chapter tables.</summary>
public enum TableType
{
    NPC = 0,
    Map = 1,
    Object = 2,
    Glitch = 3,
    Token = 4,
    Blink = 5,
    Light = 6,
    MessagePopup = 7,
    Zoom = 8,
    Fog = 9,
    BGMSection = 10,
    Achievement = 11,
    Trigger = 12,
    Action = 13,
    Scenario = 14,
    Choice = 15,
    Animation = 16,
    Voice = 17,
    Tendency = 18,
}
