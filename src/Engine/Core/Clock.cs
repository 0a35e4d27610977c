namespace Taleth.Engine;

/// <summary>
/// Frame time. The unscaled frame time is clamped to <see cref="MaxFrameTime"/> so a stall
/// never makes the game jump far ahead; scaled time is that times <see cref="TimeScale"/>.
/// </summary>
public sealed class Clock
{
    public const float MaxFrameTime = 1f / 3f;
    float m_timeScale = 1f;

    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value < 0 ? 0 : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since boot.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since boot.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * m_timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
