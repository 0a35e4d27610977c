namespace Taleth.Engine;

/// <summary>
/// The nearest built-in voice for each General MIDI program, family by family (eight programs a
/// family): struck and plucked sounds die away, bowed, blown and sung ones hold.
/// </summary>
public static class GeneralMidiVoices
{
    static readonly BuiltInVoice Piano = new(Waveform.Triangle, 0.004f, 2.2f, 0f, 0.35f, 0.9f);
    static readonly BuiltInVoice Bells = new(Waveform.Sine, 0.002f, 1.4f, 0f, 0.5f, 0.8f);
    static readonly BuiltInVoice Organ = new(Waveform.Square, 0.02f, 0.1f, 0.8f, 0.15f, 0.25f);
    static readonly BuiltInVoice Plucked = new(Waveform.Triangle, 0.003f, 1.0f, 0f, 0.2f, 0.8f);
    static readonly BuiltInVoice Bass = new(Waveform.Triangle, 0.01f, 0.8f, 0.5f, 0.2f, 0.9f);
    static readonly BuiltInVoice Bowed = new(Waveform.Triangle, 0.35f, 0.5f, 0.85f, 0.8f, 0.55f);
    static readonly BuiltInVoice Sung = new(Waveform.Sine, 0.6f, 0.5f, 0.9f, 1.2f, 0.6f);
    static readonly BuiltInVoice Brass = new(Waveform.Square, 0.06f, 0.3f, 0.7f, 0.25f, 0.22f);
    static readonly BuiltInVoice Blown = new(Waveform.Sine, 0.08f, 0.3f, 0.8f, 0.3f, 0.7f);
    static readonly BuiltInVoice Lead = new(Waveform.Square, 0.01f, 0.2f, 0.7f, 0.2f, 0.2f);
    static readonly BuiltInVoice Pad = new(Waveform.Sine, 0.9f, 0.8f, 0.85f, 1.6f, 0.6f);
    static readonly BuiltInVoice Noise = new(Waveform.Noise, 0.001f, 0.25f, 0f, 0.1f, 0.35f);

    static readonly BuiltInVoice[] s_families =
    {
        Piano,   // 0–7 pianos
        Bells,   // 8–15 celesta, glockenspiel, music box, vibraphone…
        Organ,   // 16–23 organs
        Plucked, // 24–31 guitars
        Bass,    // 32–39 basses
        Bowed,   // 40–47 solo strings, harp, timpani
        Bowed,   // 48–55 ensembles and choirs (choirs below)
        Brass,   // 56–63 brass
        Blown,   // 64–71 reeds
        Blown,   // 72–79 pipes
        Lead,    // 80–87 synth leads
        Pad,     // 88–95 synth pads
        Pad,     // 96–103 synth effects
        Plucked, // 104–111 ethnic
        Noise,   // 112–119 percussive
        Noise,   // 120–127 sound effects
    };

    /// <summary>The voice for <paramref name="program"/> (0–127) on a melodic channel.</summary>
    public static BuiltInVoice For(int program)
    {
        program = Math.Clamp(program, 0, 127);
        // Choir aahs, voice oohs and synth voice are sung, not bowed; the harp (46) is plucked.
        if (program is >= 52 and <= 54) return Sung;
        if (program == 46) return Plucked;
        return s_families[program / 8];
    }

    /// <summary>Every note of the percussion channel is a short burst of noise.</summary>
    public static BuiltInVoice Percussion => Noise;
}
