namespace Taleth.Game;

public sealed class AnimationTable : OurTable
{
}
