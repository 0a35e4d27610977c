namespace Taleth.Game;

/// <summary>
/// A directing stage (a cut-scene) assembled from a template under the directing layer: it takes the
/// game camera on its second frame, holds its own characters, tints and orders, and runs one step each
/// time it is asked. When destroyed it gives the camera back and then raises its trigger, so the
/// chapter goes on while the stage still stands.
/// </summary>
public class DirectingObj : OurObj
{
    public const string k_missingCamera = "Missing component DirectingCamera";

    [FromTemplate] List<Callback> m_action = new();
    DirectingCamera? m_dirCamera;
    int m_nextIndex;
    string m_myName = "";

    /// <summary>The name the game scene registered it under; empty when the name was taken.</summary>
    public string MyName
    {
        get => m_myName;
        set => m_myName = value;
    }

    /// <summary>The stage's camera element, found on its first frame.</summary>
    public DirectingCamera? DirCamera => m_dirCamera;

    public void AddAction(Callback callback) => m_action.Add(callback);

    public void AddAction(Action action) => AddAction(new Callback(action));

    /// <summary>Runs the next step once; past the last step nothing happens.</summary>
    public void NextAction()
    {
        if (m_nextIndex >= m_action.Count) return;
        var step = m_action[m_nextIndex];
        m_nextIndex++;
        step?.Invoke();
    }

    protected override void Start()
    {
        m_dirCamera = GetComponent<DirectingCamera>() ?? GetComponentInChildren<DirectingCamera>();
        if (m_dirCamera is null)
        {
            SystemError.Report(k_missingCamera);
            return;
        }
        m_dirCamera.Initialize();
    }

    public override void Destroy()
    {
        // A second call (the template's own event after the chapter's) raises nothing twice.
        if (IsDestroyed) return;
        m_dirCamera?.Destructor();
        if (m_myName.Length > 0 && GameScene.Current is { } scene)
        {
            scene.RemoveDirectingOBJ(m_myName);
            scene.TriggerAction.ListenTrigger(ChapterTriggerType.OnDestroyDirectingOBJ, 0, m_myName);
        }
        base.Destroy();
    }
}
