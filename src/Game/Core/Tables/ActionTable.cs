namespace Taleth.Game;

public sealed class ActionTable : OurGroupTable
{
}
