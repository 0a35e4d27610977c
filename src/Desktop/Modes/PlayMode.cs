namespace Taleth.Desktop;

/// <summary>The game as a player runs it: until the window closes or the game quits.</summary>
public sealed class PlayMode : RunMode
{
    public override bool AfterFrame(Frame frame) => true;
}
