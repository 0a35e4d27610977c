using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Story;

/// <summary>Takes the dialogue and directing actions in tests and records them with the game time they ran at.</summary>
public sealed class ReceiverProbe : Component, IChapterActionReceiver
{
    public IReadOnlyList<ChapterActionType> ReceivedKinds => GameScene.TriggerActionAgent.k_receivedKinds;

    public List<(ChapterActionType Type, int Target, string Param, double Time)> Calls { get; } = new();

    /// <summary>Run inside a call, before it is recorded (to raise nested events).</summary>
    public Action<ChapterActionType, int, string>? OnReceive { get; set; }

    public void Receive(ChapterActionType type, int target, string param)
    {
        OnReceive?.Invoke(type, target, param);
        Calls.Add((type, target, param, Runtime.Time.Time));
    }

    /// <summary>The targets received, in order.</summary>
    public int[] Targets => Calls.Select(c => c.Target).ToArray();
}
