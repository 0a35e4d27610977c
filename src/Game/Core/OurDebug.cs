namespace Taleth.Game;

/// <summary>A helper for building scenes: bind <see cref="OnClickName"/> to a click to see what was hit.</summary>
public sealed class OurDebug : Component
{
    public void OnClickName() => Runtime.Log.Info(SceneObject.Name);
}
