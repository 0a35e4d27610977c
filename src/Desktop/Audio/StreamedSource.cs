using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// The real playback of one engine audio source: its clip streamed from the source's position,
/// moved when the source seeks, wrapped when it loops, held when it pauses.
/// </summary>
public sealed class StreamedSource : IDisposable
{
    public const int FramesPerBuffer = 2048;

    readonly short[] m_buffer = new short[FramesPerBuffer];
    AudioStream m_stream;
    AudioClip? m_clip;
    int m_seekVersion = -1;
    long m_readFrame;
    bool m_started;
    bool m_paused;

    /// <summary>Brings the playback in line with the source; called once a frame.</summary>
    public void Sync(AudioSource source)
    {
        var clip = source.Clip;
        if (!ReferenceEquals(clip, m_clip)) Open(clip);
        if (m_clip is null) return;
        if (source.SeekVersion != m_seekVersion)
        {
            m_seekVersion = source.SeekVersion;
            m_readFrame = (long)(source.Time * m_clip.SampleRate);
        }
        Raylib.SetAudioStreamVolume(m_stream, source.Volume);
        bool wantPlaying = source.IsPlaying;
        if (wantPlaying && !m_started)
        {
            Feed(source.Loop);
            Raylib.PlayAudioStream(m_stream);
            m_started = true;
            m_paused = false;
        }
        else if (!wantPlaying && m_started && !source.IsPaused)
        {
            Raylib.StopAudioStream(m_stream);
            m_started = false;
        }
        if (source.IsPaused != m_paused && m_started)
        {
            m_paused = source.IsPaused;
            if (m_paused) Raylib.PauseAudioStream(m_stream);
            else Raylib.ResumeAudioStream(m_stream);
        }
        if (m_started && !m_paused)
        {
            KeepInStep(source);
            Feed(source.Loop);
        }
    }

    /// <summary>Sends the read head back to the source's position when the two have drifted apart.</summary>
    void KeepInStep(AudioSource source)
    {
        var clip = m_clip!;
        double ahead = PlaybackDrift.SecondsAhead(m_readFrame, clip.SampleRate, source.Time, source.Loop, clip.Length);
        if (PlaybackDrift.TooFar(ahead)) m_readFrame = (long)(source.Time * clip.SampleRate);
    }

    void Open(AudioClip? clip)
    {
        Close();
        m_clip = clip;
        m_seekVersion = -1;
        if (clip is null) return;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        m_stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
    }

    unsafe void Feed(bool loop)
    {
        var clip = m_clip!;
        // At most the stream's two buffers a frame, however fast the device drains them.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(m_stream); refill++)
        {
            var samples = clip.Samples;
            for (int i = 0; i < m_buffer.Length; i++)
            {
                if (m_readFrame >= samples.Length && loop && samples.Length > 0) m_readFrame = 0;
                m_buffer[i] = m_readFrame < samples.Length ? samples[m_readFrame++] : (short)0;
            }
            fixed (short* data = m_buffer) Raylib.UpdateAudioStream(m_stream, data, m_buffer.Length);
        }
    }

    void Close()
    {
        if (m_clip is null) return;
        Raylib.UnloadAudioStream(m_stream);
        m_clip = null;
        m_started = false;
        m_paused = false;
    }

    public void Dispose() => Close();
}
