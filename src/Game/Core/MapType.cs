namespace Taleth.Game;

/// <summary>The rooms of the house; also the IDs of the map table's records.</summary>
public enum MapType
{
    None = 0,
    Basement = 1,
    LivingRoom = 2,
    Kitchen = 3,
    Bedroom = 4,
    DrawingRoom = 5,
    SecondFloor = 6,
    Library = 7,
    SecretRoom = 8,
    Inside_1 = 101,
    Inside_2 = 102,
    Inside_3 = 103,
    Inside_4 = 104,
    Inside_5 = 105,
    Unknown = 201,
}
