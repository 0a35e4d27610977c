namespace Taleth.Game;

public sealed class ObjectTable : OurTable
{
}
