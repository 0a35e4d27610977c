using System.Diagnostics;

namespace Taleth.Engine;

/// <summary>
/// A sound device that plays into nothing at real-time pace: the samples written are used up as a
/// device would use them, so a machine without sound runs the same audio path, at the same cost.
/// </summary>
public sealed class NullAudioSink : IAudioSink
{
    readonly int m_sampleRate;
    readonly int m_framesPerBlock;
    readonly int m_channels;
    readonly Func<double> m_seconds;
    long m_written;
    double m_playedBefore;
    double m_startedAt = -1;

    public NullAudioSink(int sampleRate, int channels, int framesPerBlock, Func<double>? seconds = null)
    {
        m_sampleRate = sampleRate;
        m_channels = channels;
        m_framesPerBlock = framesPerBlock;
        if (seconds is null)
        {
            var clock = Stopwatch.StartNew();
            seconds = () => clock.Elapsed.TotalSeconds;
        }
        m_seconds = seconds;
    }

    /// <summary>Frames written so far.</summary>
    public long Written => m_written;

    /// <summary>Frames the device would have played by now.</summary>
    public long Played => Math.Min(m_written, (long)(PlayingSeconds * m_sampleRate));

    double PlayingSeconds => m_playedBefore + (m_startedAt >= 0 ? m_seconds() - m_startedAt : 0);

    public bool WantsBlock => m_written - Played <= m_framesPerBlock;

    public void Write(ReadOnlySpan<short> block) => m_written += block.Length / m_channels;

    /// <summary>Plays from what was written before (a device is filled before it starts) at real-time pace.</summary>
    public void Start()
    {
        m_playedBefore = 0;
        m_startedAt = m_seconds();
    }

    public void Stop()
    {
        m_startedAt = -1;
        m_written = 0;
        m_playedBefore = 0;
    }

    public void Pause()
    {
        if (m_startedAt < 0) return;
        m_playedBefore += m_seconds() - m_startedAt;
        m_startedAt = -1;
    }

    public void Resume()
    {
        if (m_startedAt < 0) m_startedAt = m_seconds();
    }

    public void Dispose() => Stop();
}
