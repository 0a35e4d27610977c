namespace Taleth.Game;

public sealed class TriggerTable : OurTable
{
}
