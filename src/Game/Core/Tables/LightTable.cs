namespace Taleth.Game;

public sealed class LightTable : OurTable
{
}
