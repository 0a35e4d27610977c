namespace Taleth.Game;

public sealed class AchievementTable : OurTable
{
}
