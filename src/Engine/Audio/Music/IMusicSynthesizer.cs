namespace Taleth.Engine;

/// <summary>What plays a score's channel messages: a sound font, or the built-in voices.</summary>
public interface IMusicSynthesizer
{
    int SampleRate { get; }

    void Send(in MidiEvent message);

    /// <summary>Lets every sounding note go, each fading with its own release.</summary>
    void ReleaseAll();

    /// <summary>Silence at once, and every channel's program and controllers back to their defaults.</summary>
    void Reset();

    /// <summary>Adds nothing to and keeps nothing of the spans: fills them with the next samples.</summary>
    void Render(Span<float> left, Span<float> right);
}
