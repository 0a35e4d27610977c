namespace Taleth.Game;

public sealed class FogTable : OurTable
{
}
