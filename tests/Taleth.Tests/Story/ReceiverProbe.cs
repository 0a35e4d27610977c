using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Story;

/// <summary>
/// Follows the chapter engine in tests: records the dialogue, popup and directing actions with the
/// game time they ran at. The actions themselves still run.
/// </summary>
public sealed class ReceiverProbe : Component
{
    static readonly ChapterActionType[] s_kinds =
    {
        ChapterActionType.Scenario, ChapterActionType.Choice, ChapterActionType.MessagePopup,
        ChapterActionType.DirectingUI, ChapterActionType.DirectingOBJ,
    };

    // A scene whose directing actions are under test records only the dialogue and popup kinds.
    [FromTemplate] bool m_dialogueOnly;

    public List<(ChapterActionType Type, int Target, string Param, double Time)> Calls { get; } = new();

    /// <summary>Run as such an action starts, before it is recorded (to raise nested events).</summary>
    public Action<ChapterActionType, int, string>? OnReceive { get; set; }

    protected override void Awake()
    {
        if (GameScene.Current is { } scene) scene.TriggerAction.ActionRunning += Record;
    }

    void Record(ChapterAction action)
    {
        if (!s_kinds.Contains(action.Kind)) return;
        if (m_dialogueOnly && action.Kind is ChapterActionType.DirectingUI or ChapterActionType.DirectingOBJ) return;
        OnReceive?.Invoke(action.Kind, action.Target, action.Param);
        Calls.Add((action.Kind, action.Target, action.Param, Runtime.Time.Time));
    }

    /// <summary>The targets received, in order.</summary>
    public int[] Targets => Calls.Select(c => c.Target).ToArray();
}
