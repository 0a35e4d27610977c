namespace Taleth.Game;

public sealed class GlitchTable : OurTable
{
}
