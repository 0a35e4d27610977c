namespace Taleth.Engine;

/// <summary>A mono sound as PCM samples from -1 to 1. Clips are shared and never change after they are made.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
