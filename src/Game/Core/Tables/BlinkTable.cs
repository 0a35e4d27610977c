namespace Taleth.Game;

public sealed class BlinkTable : OurTable
{
}
