using Taleth.Game;

namespace Taleth.Tests.Story;

/// <summary>The game scene with its system error box replaced by a list of the messages it was asked to show.</summary>
public sealed class RecordingGameScene : GameScene
{
    public List<string> Errors { get; } = new();

    public override void CreateErrorUI(string message, Action? dismissed = null) => Errors.Add(message);
}
