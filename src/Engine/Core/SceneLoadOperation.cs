namespace Taleth.Engine;

/// <summary>
/// A scene loaded over several frames: the template is read and checked at the end of the
/// frame after the request (progress 0 to 0.9), and the scene is built at the end of a later
/// frame once activation is allowed (progress 1). Reading stays on the main thread, where the
/// content cache lives.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>When false, the load stops at 0.9 and waits for activation.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    internal bool IsRead { get; private set; }

    public float Progress => IsDone ? 1f : IsRead ? 0.9f : 0f;

    internal Template? Template { get; private set; }

    internal bool IsReadyToActivate => !IsDone && IsRead && AllowSceneActivation;

    internal void Read()
    {
        Template = Runtime.Resources.LoadTemplate(SceneManager.Folder + SceneName);
        IsRead = true;
    }

    internal void Complete() => IsDone = true;
}
