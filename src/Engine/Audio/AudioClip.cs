namespace Taleth.Engine;

/// <summary>
/// A mono sound as 16-bit PCM, the form the sound device plays. Its samples are made the first time
/// they are asked for (a machine without a sound device never makes them); its length is known
/// before. A clip made from a score is streamed from <see cref="Score"/> as it plays; its
/// <see cref="Samples"/> (a whole mono rendering) are made only for a one-shot. Clips are shared
/// and never change after they are made.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<short[]> m_samples;
    int m_preparing;

    public AudioClip(string name, int sampleRate, short[] samples)
        : this(name, sampleRate, samples.Length, () => samples)
    {
    }

    /// <param name="frames">How many samples <paramref name="render"/> makes.</param>
    public AudioClip(string name, int sampleRate, int frames, Func<short[]> render)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        SampleRate = sampleRate;
        Frames = frames;
        m_samples = new Lazy<short[]>(() =>
        {
            var samples = render();
            if (samples.Length != frames) throw new InvalidOperationException($"clip {name} was made with {samples.Length} samples instead of {frames}");
            return samples;
        });
    }

    /// <summary>A clip of a score, rendered whole through <paramref name="synthesizers"/> only when its samples are asked for.</summary>
    public AudioClip(string name, MidiScore score, MusicSynthesizers synthesizers)
        : this(name, MusicSynthesizers.SampleRate, (int)Math.Ceiling(score.Length * MusicSynthesizers.SampleRate), () => MonoRendering.Render(score, synthesizers.Create()))
    {
        Score = score;
    }

    public string Name { get; }

    /// <summary>The score this clip plays, or null for a clip of samples.</summary>
    public MidiScore? Score { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public int Frames { get; }
    public short[] Samples => m_samples.Value;

    /// <summary>Starts making the samples on another thread, so the first one to play them does not wait for them.</summary>
    public void PrepareSamples()
    {
        if (m_samples.IsValueCreated || Interlocked.Exchange(ref m_preparing, 1) == 1) return;
        Task.Run(() => m_samples.Value);
    }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
