namespace Taleth.Engine;

/// <summary>
/// The real playback of one audio source: its clip, or its score synthesized block by block as the
/// sink asks for more, from the source's position, moved when the source seeks, wrapped where it
/// loops or its section ends, held when it pauses. The source's volume is applied to every sample,
/// moving smoothly from block to block, so fades have no steps. Called once a frame; once playing
/// it allocates nothing.
/// </summary>
public sealed class SourceStream : IDisposable
{
    public const int FramesPerBlock = 2048;

    readonly Func<int, int, IAudioSink> m_openSink;
    readonly MusicSynthesizers m_synthesizers;
    readonly short[] m_block = new short[FramesPerBlock * 2];
    readonly float[] m_left = new float[FramesPerBlock];
    readonly float[] m_right = new float[FramesPerBlock];
    IAudioSink? m_sink;
    AudioClip? m_clip;
    IMusicSynthesizer? m_synth;
    ScorePlayer? m_player;
    int m_sampleRate;
    int m_channels;
    int m_seekVersion = -1;
    long m_readFrame;
    long m_sectionStart = -1;
    long m_sectionEnd = -1;
    bool m_loop;
    bool m_started;
    bool m_paused;
    float m_gain;
    float m_targetGain;

    /// <param name="openSink">Opens a sink for a sample rate and a number of channels.</param>
    public SourceStream(Func<int, int, IAudioSink> openSink, MusicSynthesizers synthesizers)
    {
        m_openSink = openSink;
        m_synthesizers = synthesizers;
    }

    /// <summary>The position of the next sample to be written, in samples of the clip.</summary>
    public long ReadFrame => m_player?.Frame ?? m_readFrame;

    /// <summary>Seconds of sound written to sinks since this stream was made.</summary>
    public double SecondsWritten { get; private set; }

    /// <summary>Brings the playback in line with the source; called once a frame.</summary>
    public void Sync(AudioSource source)
    {
        var clip = source.Clip;
        if (!ReferenceEquals(clip, m_clip)) Open(clip, source.Volume);
        if (m_clip is null || m_sink is not { } sink) return;
        if (source.SeekVersion != m_seekVersion)
        {
            m_seekVersion = source.SeekVersion;
            SeekTo(source.Time);
        }
        m_loop = source.Loop;
        FollowSection(source);
        m_targetGain = source.Volume;
        bool wantPlaying = source.IsPlaying;
        if (wantPlaying && !m_started)
        {
            // A sink starts with its blocks full, so the first one heard is not silence.
            Feed();
            sink.Start();
            m_started = true;
            m_paused = false;
        }
        else if (!wantPlaying && m_started && !source.IsPaused)
        {
            sink.Stop();
            m_started = false;
        }
        if (source.IsPaused != m_paused && m_started)
        {
            m_paused = source.IsPaused;
            if (m_paused) sink.Pause();
            else sink.Resume();
        }
        if (m_started && !m_paused)
        {
            KeepInStep(source);
            Feed();
        }
    }

    void FollowSection(AudioSource source)
    {
        if (source.HasSection)
        {
            m_sectionStart = (long)Math.Round(source.SectionStart * (double)m_sampleRate);
            m_sectionEnd = (long)Math.Round(source.SectionEnd * (double)m_sampleRate);
            m_player?.SetSection(m_sectionStart, m_sectionEnd);
        }
        else
        {
            m_sectionStart = m_sectionEnd = -1;
            m_player?.ClearSection();
        }
        if (m_player is not null) m_player.Loop = m_loop;
    }

    /// <summary>Sends the read head back to the source's position when the two have drifted apart.</summary>
    void KeepInStep(AudioSource source)
    {
        double time = source.Time;
        double ahead;
        if (source.HasSection && time >= source.SectionStart && time < source.SectionEnd && ReadFrame >= m_sectionStart && ReadFrame < m_sectionEnd)
            ahead = PlaybackDrift.SecondsAhead(ReadFrame, m_sampleRate, time, source.SectionStart, source.SectionEnd);
        else
            ahead = PlaybackDrift.SecondsAhead(ReadFrame, m_sampleRate, time, m_loop, m_clip!.Length);
        if (PlaybackDrift.TooFar(ahead)) SeekTo(time);
    }

    void SeekTo(double seconds)
    {
        long frame = (long)Math.Round(Math.Max(0, seconds) * m_sampleRate);
        if (m_player is not null) m_player.Seek(frame);
        else m_readFrame = frame;
    }

    void Open(AudioClip? clip, float volume)
    {
        Close();
        m_clip = clip;
        m_seekVersion = -1;
        m_gain = m_targetGain = volume;
        if (clip is null) return;
        if (clip.Score is { } score)
        {
            m_synth ??= m_synthesizers.Create();
            m_player = new ScorePlayer(score, m_synth);
            m_sampleRate = m_synth.SampleRate;
            m_channels = 2;
        }
        else
        {
            m_sampleRate = clip.SampleRate;
            m_channels = 1;
        }
        m_sink = m_openSink(m_sampleRate, m_channels);
    }

    /// <summary>At most the sink's two blocks a frame, however fast it uses them.</summary>
    void Feed()
    {
        var sink = m_sink!;
        for (int refill = 0; refill < 2 && sink.WantsBlock; refill++)
        {
            var block = m_block.AsSpan(0, FramesPerBlock * m_channels);
            if (m_player is not null) RenderScore(block);
            else ReadSamples(block);
            sink.Write(block);
            SecondsWritten += (double)FramesPerBlock / m_sampleRate;
        }
    }

    void RenderScore(Span<short> block)
    {
        m_player!.Render(m_left, m_right);
        float gain = m_gain;
        float step = (m_targetGain - m_gain) / FramesPerBlock;
        for (int i = 0; i < FramesPerBlock; i++)
        {
            gain += step;
            block[2 * i] = SampleFormat.ToPcm(m_left[i] * gain);
            block[2 * i + 1] = SampleFormat.ToPcm(m_right[i] * gain);
        }
        m_gain = m_targetGain;
    }

    void ReadSamples(Span<short> block)
    {
        var samples = m_clip!.Samples;
        float gain = m_gain;
        float step = (m_targetGain - m_gain) / FramesPerBlock;
        for (int i = 0; i < block.Length; i++)
        {
            if (m_sectionEnd > m_sectionStart && m_readFrame == m_sectionEnd) m_readFrame = m_sectionStart;
            else if (m_readFrame >= samples.Length && m_loop && samples.Length > 0) m_readFrame = 0;
            gain += step;
            block[i] = m_readFrame < samples.Length ? (short)(samples[m_readFrame++] * gain) : (short)0;
        }
        m_gain = m_targetGain;
    }

    void Close()
    {
        m_sink?.Dispose();
        m_sink = null;
        m_clip = null;
        m_player = null;
        m_started = false;
        m_paused = false;
    }

    public void Dispose() => Close();
}
