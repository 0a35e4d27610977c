namespace Taleth.Engine;

/// <summary>
/// What a frame task may yield besides <c>null</c> (one frame), a nested <see cref="System.Collections.IEnumerator"/>
/// (run at once, resumed when it ends) or another <see cref="FrameTask"/> (resumed when it ends).
/// Waits are immutable, so one wait of a length is shared: a loop that yields the same wait every
/// time allocates nothing after the first.
/// </summary>
public abstract class Wait
{
    // Bounded: waits of ever new lengths (random blinks) are made fresh instead of filling the cache.
    const int CacheLimit = 512;
    static readonly Dictionary<(float Seconds, bool Scaled), WaitSeconds> s_cache = new();

    public static Wait Seconds(float seconds) => Get(seconds, scaled: true);
    public static Wait Realtime(float seconds) => Get(seconds, scaled: false);

    static WaitSeconds Get(float seconds, bool scaled)
    {
        var key = (seconds, scaled);
        lock (s_cache)
        {
            if (s_cache.TryGetValue(key, out var wait)) return wait;
            wait = new WaitSeconds(seconds, scaled);
            if (s_cache.Count < CacheLimit) s_cache[key] = wait;
            return wait;
        }
    }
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
