namespace Taleth.Game;

public sealed class ScenarioTable : OurGroupTable
{
}
