namespace Taleth.Engine;

/// <summary>
/// The loudness shape of every note of a voice: rise over <see cref="Attack"/> seconds, fall to
/// <see cref="Sustain"/> (0 to 1) over <see cref="Decay"/>, and fade out over the last
/// <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Default = new(0.005f, 0.05f, 0.8f, 0.03f);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float GainAt(float t, float duration)
    {
        float gain;
        if (t < Attack) gain = t / Attack;
        else if (t < Attack + Decay) gain = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else gain = Sustain;
        float untilEnd = duration - t;
        if (Release > 0 && untilEnd < Release) gain *= Math.Max(0f, untilEnd / Release);
        return gain;
    }
}
