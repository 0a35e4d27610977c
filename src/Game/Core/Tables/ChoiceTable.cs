namespace Taleth.Game;

public sealed class ChoiceTable : OurGroupTable
{
}
