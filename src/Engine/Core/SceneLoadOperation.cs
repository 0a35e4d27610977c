namespace Taleth.Engine;

/// <summary>
/// A scene being loaded in the background: the template is read and checked off the main thread
/// (progress 0 to 0.9); the scene is built on the main thread once allowed (progress 1).
/// </summary>
public sealed class SceneLoadOperation
{
    readonly Task<Template?> m_reading;

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
        var store = Runtime.Resources;
        m_reading = Task.Run(() => store.LoadTemplate(SceneManager.Folder + sceneName));
    }

    public string SceneName { get; }

    /// <summary>When false, the load stops at 0.9 and waits for activation.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : m_reading.IsCompleted ? 0.9f : 0f;

    internal Template? Template => m_reading.IsCompletedSuccessfully ? m_reading.Result : null;

    internal bool IsReadyToActivate => !IsDone && m_reading.IsCompleted && AllowSceneActivation;

    internal void Complete() => IsDone = true;
}
