namespace Taleth.Game;

public sealed class MapTable : OurTable
{
}
