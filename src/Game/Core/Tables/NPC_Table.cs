namespace Taleth.Game;

public sealed class NPC_Table : OurTable
{
}
