namespace Taleth.Game;

/// <summary>
/// A directing window (fades, titles, transitions) assembled from a template: it runs one step each
/// time it is asked, and when destroyed raises its trigger before the window goes away.
/// </summary>
public class DirectingUI : OurUI
{
    [FromTemplate] List<Callback> m_action = new();
    int m_nextIndex;
    string m_myName = "";

    /// <summary>The name the game scene registered it under; empty when the name was taken.</summary>
    public string MyName
    {
        get => m_myName;
        set => m_myName = value;
    }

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

    public override void Destroy()
    {
        if (IsDestroyed) return;
        if (m_myName.Length > 0 && GameScene.Current is { } scene)
        {
            scene.RemoveDirectingUI(m_myName);
            scene.TriggerAction.ListenTrigger(ChapterTriggerType.OnDestroyDirectingUI, 0, m_myName);
        }
        base.Destroy();
    }
}
