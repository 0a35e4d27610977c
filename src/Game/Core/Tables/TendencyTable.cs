namespace Taleth.Game;

public sealed class TendencyTable : OurGroupTable
{
}
