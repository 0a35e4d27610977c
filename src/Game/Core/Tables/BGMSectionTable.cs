namespace Taleth.Game;

public sealed class BGMSectionTable : OurTable
{
}
