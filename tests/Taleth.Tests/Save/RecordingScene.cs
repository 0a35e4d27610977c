using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Save;

/// <summary>A scene controller that keeps what its system error box was asked to show.</summary>
public sealed class RecordingScene : OurScene
{
    public List<string> Errors { get; } = new();

    /// <summary>What closing each box would run, in the order of <see cref="Errors"/>.</summary>
    public List<Action?> Dismissals { get; } = new();

    public override void CreateErrorUI(string message, Action? dismissed = null)
    {
        Errors.Add(message);
        Dismissals.Add(dismissed);
    }

    public static RecordingScene Open() => new SceneObject("scene").AddComponent<RecordingScene>();
}
