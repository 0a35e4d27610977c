namespace Taleth.Game;

public sealed class TokenTable : OurGroupTable
{
}
