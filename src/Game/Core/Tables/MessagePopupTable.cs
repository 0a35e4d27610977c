namespace Taleth.Game;

public sealed class MessagePopupTable : OurGroupTable
{
}
