namespace Taleth.Game;

public sealed class ZoomTable : OurTable
{
}
