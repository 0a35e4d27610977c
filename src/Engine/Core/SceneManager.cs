namespace Taleth.Engine;

/// <summary>
/// Scenes by name from the templates "Scenes/{name}". Loading replaces every object that does not
/// survive scene loads; a load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    public const string Folder = "Scenes/";
    string? m_pending;
    readonly List<SceneLoadOperation> m_async = new();

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised when a scene's template could not be loaded; the scene that was there stays.</summary>
    public event Action<string>? SceneFailed;

    public void LoadScene(string name)
    {
        if (Runtime.InFrame) m_pending = name;
        else Replace(name);
    }

    /// <summary>Reads and checks the scene template at the end of this frame; it is built at the end of a later one once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        m_async.Add(op);
        return op;
    }

    internal void ApplyPending()
    {
        for (int i = 0; i < m_async.Count; i++)
        {
            var op = m_async[i];
            if (!op.IsRead)
            {
                op.Read();
                continue;
            }
            if (!op.IsReadyToActivate) continue;
            m_async.RemoveAt(i--);
            Replace(op.SceneName, op.Template);
            op.Complete();
        }
        if (m_pending is { } name)
        {
            m_pending = null;
            Replace(name);
        }
    }

    void Replace(string name) => Replace(name, Runtime.Resources.LoadTemplate(Folder + name));

    void Replace(string name, Template? template)
    {
        if (template is null)
        {
            Runtime.Log.Error($"Scene '{name}' could not be loaded.");
            SceneFailed?.Invoke(name);
            return;
        }
        Runtime.World.DestroySceneObjects();
        ActiveSceneName = name;
        template.Instantiate();
        SceneLoaded?.Invoke(name);
    }
}
