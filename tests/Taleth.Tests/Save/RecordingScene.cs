using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Save;

/// <summary>A scene controller that keeps what its system error box was asked to show.</summary>
public sealed class RecordingScene : OurScene
{
    public List<string> Errors { get; } = new();

    public override void CreateErrorUI(string message) => Errors.Add(message);

    public static RecordingScene Open() => new SceneObject("scene").AddComponent<RecordingScene>();
}
