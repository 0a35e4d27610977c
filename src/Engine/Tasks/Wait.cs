namespace Taleth.Engine;

/// <summary>
/// What a frame task may yield besides <c>null</c> (one frame), a nested <see cref="System.Collections.IEnumerator"/>
/// (run at once, resumed when it ends) or another <see cref="FrameTask"/> (resumed when it ends).
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);
    public static Wait Realtime(float seconds) => new WaitSeconds(seconds, scaled: false);
}

internal sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool scaled)
    {
        Duration = seconds;
        Scaled = scaled;
    }

    public float Duration { get; }
    public bool Scaled { get; }
}
