namespace Taleth.Game;

public sealed class VoiceTable : OurGroupTable
{
}
