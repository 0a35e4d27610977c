/*
 * Mixes up to a fixed number of voices into stereo blocks. Send changes state between blocks: a
 * note-on fills a voice slot, a note-off starts its fade, and controllers set per-channel values.
 * Render then runs each active voice through its envelope and waveform and adds it to both sides.
 * Volume, expression and pan are read at each Render, so they also affect notes already sounding,
 * while the program is read at note-on and affects later notes only. A voice frees its own slot
 * when its envelope ends.
 */
namespace Taleth.Engine;

/// <summary>
/// Plays scores with the game's own waveforms when no sound font is at hand: each program sounds
/// as its nearest <see cref="GeneralMidiVoices"/> voice, with the channel's volume, expression and
/// pan. Plainer than a sound font, but the same notes at the same times.
/// </summary>
public sealed class BuiltInSynthesizer : IMusicSynthesizer
{
    const int Polyphony = 32;
    const int Channels = 16;
    /// <summary>
    /// Counted from 0, so this is MIDI channel 10, whose notes ignore the program.
    /// </summary>
    const int PercussionChannel = 9;
    // The scores are written soft; this puts their peaks near those the sound font gives them
    // (about -13 dB), and a few voices at full velocity still stay under full scale.
    const float Headroom = 0.85f;

    struct Voice
    {
        public bool Active;
        public bool Released;
        public int Channel;
        public int Key;
        /// <summary>
        /// The note's running number, not a time; FreeSlot compares it to find the oldest.
        /// </summary>
        public long Started;
        /// <summary>
        /// Position in the waveform in cycles, kept from 0 up to 1; Step is the cycles per sample,
        /// so 440 Hz at 44000 samples a second steps by 0.01.
        /// </summary>
        public double Phase;
        public double Step;
        public float Velocity;
        /// <summary>
        /// The last envelope value, kept so that a release fades from wherever the note had got to.
        /// </summary>
        public float Level;
        public float ReleaseStep;
        public float Seconds;
        public BuiltInVoice Shape;
        public uint Noise;
    }

    readonly Voice[] m_voices = new Voice[Polyphony];
    readonly int[] m_program = new int[Channels];
    readonly float[] m_volume = new float[Channels];
    readonly float[] m_expression = new float[Channels];
    readonly float[] m_pan = new float[Channels];
    long m_noteCount;

    public BuiltInSynthesizer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Reset();
    }

    public int SampleRate { get; }

    public void Send(in MidiEvent message)
    {
        int channel = message.Channel;
        if (message.IsNoteOn) NoteOn(channel, message.Data1, message.Data2);
        else if (message.IsNoteOff) NoteOff(channel, message.Data1);
        else if (message.Command == MidiEvent.ProgramChange) m_program[channel] = message.Data1;
        else if (message.Command == MidiEvent.ControlChange) Control(channel, message.Data1, message.Data2);
    }

    void Control(int channel, int controller, int value)
    {
        switch (controller)
        {
            case 7: m_volume[channel] = value / 127f; break;
            // 64 is the centre: 0 gives -1, full left, and 127 gives 63/64, just short of full
            // right.
            case 10: m_pan[channel] = (value - 64) / 64f; break;
            case 11: m_expression[channel] = value / 127f; break;
            case 120: SilenceChannel(channel); break;
            // Restores the values Reset gives, but leaves the channel's program and its sounding
            // notes alone.
            case 121:
                m_volume[channel] = 100 / 127f;
                m_expression[channel] = 1;
                m_pan[channel] = 0;
                break;
            case 123: ReleaseChannel(channel); break;
        }
    }

    void NoteOn(int channel, int key, int velocity)
    {
        int slot = FreeSlot();
        var shape = channel == PercussionChannel ? GeneralMidiVoices.Percussion : GeneralMidiVoices.For(m_program[channel]);
        // Key 69 is 440 Hz and 12 keys make an octave, so key 81 gives 880.
        double frequency = 440 * Math.Pow(2, (key - 69) / 12.0);
        // A whole new Voice zeroes phase, level and time, so a slot taken from a sounding note
        // carries nothing over. Velocity is squared: 64 gives about 0.25, not 0.5.
        m_voices[slot] = new Voice
        {
            Active = true,
            Channel = channel,
            Key = key,
            Started = m_noteCount++,
            Step = frequency / SampleRate,
            Velocity = velocity / 127f * (velocity / 127f),
            Shape = shape,
            Noise = 0x9E3779B9u ^ (uint)(key * 7919 + channel),
        };
    }

    /// <summary>A free voice, else the one that has sounded longest.</summary>
    int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < m_voices.Length; i++)
        {
            if (!m_voices[i].Active) return i;
            if (m_voices[i].Started < m_voices[oldest].Started) oldest = i;
        }
        return oldest;
    }

    /// <summary>
    /// Releases every held voice of that key, so a key struck twice ends both. A note whose slot
    /// was taken over simply finds no match.
    /// </summary>
    void NoteOff(int channel, int key)
    {
        for (int i = 0; i < m_voices.Length; i++)
        {
            ref var v = ref m_voices[i];
            if (v.Active && !v.Released && v.Channel == channel && v.Key == key) Release(ref v);
        }
    }

    void Release(ref Voice v)
    {
        v.Released = true;
        float release = Math.Max(v.Shape.Release, 0.005f);
        // A fixed fall per sample: level 0.8 over 0.1 s at 44100 reaches zero after 4410 samples.
        // The minimum release time above keeps the divisor from being zero.
        v.ReleaseStep = Math.Max(v.Level, 1e-4f) / (release * SampleRate);
    }

    void ReleaseChannel(int channel)
    {
        for (int i = 0; i < m_voices.Length; i++)
        {
            if (m_voices[i].Active && !m_voices[i].Released && m_voices[i].Channel == channel) Release(ref m_voices[i]);
        }
    }

    /// <summary>
    /// Cuts the voices off at once, with no fade, unlike ReleaseChannel.
    /// </summary>
    void SilenceChannel(int channel)
    {
        for (int i = 0; i < m_voices.Length; i++)
        {
            if (m_voices[i].Channel == channel) m_voices[i].Active = false;
        }
    }

    public void ReleaseAll()
    {
        for (int c = 0; c < Channels; c++) ReleaseChannel(c);
    }

    /// <summary>
    /// The note count runs on, which is harmless because only the order of the numbers matters.
    /// </summary>
    public void Reset()
    {
        Array.Clear(m_voices);
        Array.Clear(m_program);
        Array.Clear(m_pan);
        Array.Fill(m_volume, 100 / 127f);
        Array.Fill(m_expression, 1f);
    }

    public void Render(Span<float> left, Span<float> right)
    {
        if (left.Length != right.Length) throw new ArgumentException("both channels take the same number of samples");
        // Voices are added to the buffers, so what the caller left in them must go first.
        left.Clear();
        right.Clear();
        for (int i = 0; i < m_voices.Length; i++)
        {
            if (m_voices[i].Active) RenderVoice(ref m_voices[i], left, right);
        }
    }

    void RenderVoice(ref Voice v, Span<float> left, Span<float> right)
    {
        var shape = v.Shape;
        float gain = v.Velocity * shape.Gain * Headroom * m_volume[v.Channel] * m_expression[v.Channel];
        float pan = m_pan[v.Channel];
        // Pan only lowers the far side: -0.5 gives left 1 and right 0.5, and the centre leaves
        // both at full gain.
        float leftGain = gain * Math.Min(1f, 1f - pan);
        float rightGain = gain * Math.Min(1f, 1f + pan);
        float dt = 1f / SampleRate;
        for (int n = 0; n < left.Length; n++)
        {
            float level = NextLevel(ref v, dt);
            if (!v.Active) return;
            float wave = Sample(ref v);
            left[n] += wave * level * leftGain;
            right[n] += wave * level * rightGain;
            v.Phase += v.Step;
            // Taking off the whole part keeps the phase below 1 even when a step exceeds one
            // cycle.
            if (v.Phase >= 1) v.Phase -= Math.Floor(v.Phase);
        }
    }

    /// <summary>
    /// Gives the level for one sample, and clears Active when the note is over. With attack 0.01,
    /// decay 0.1 and sustain 0.5, time 0.06 is halfway down the decay, giving 0.75. A zero attack
    /// or decay never enters its branch, so neither divides by zero.
    /// </summary>
    static float NextLevel(ref Voice v, float dt)
    {
        var shape = v.Shape;
        if (v.Released)
        {
            v.Level -= v.ReleaseStep;
            if (v.Level <= 0) v.Active = false;
            return Math.Max(v.Level, 0);
        }
        float t = v.Seconds;
        v.Seconds += dt;
        if (t < shape.Attack) v.Level = t / shape.Attack;
        else if (t < shape.Attack + shape.Decay) v.Level = 1f - (1f - shape.Sustain) * ((t - shape.Attack) / shape.Decay);
        else
        {
            v.Level = shape.Sustain;
            // A struck note that has died away ends by itself.
            if (shape.Sustain <= 0) v.Active = false;
        }
        return v.Level;
    }

    static float Sample(ref Voice v)
    {
        double phase = v.Phase;
        switch (v.Shape.Wave)
        {
            case Waveform.Square: return phase < 0.5 ? 0.6f : -0.6f;
            // Rises from -1 at phase 0 to 1 at 0.5, then falls back to -1.
            case Waveform.Triangle: return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
            case Waveform.Sine: return MathF.Sin((float)(phase * 2 * Math.PI));
            default:
                // A xorshift step per sample; a state of 0 would stay 0, so NoteOn must seed it
                // with something else.
                v.Noise ^= v.Noise << 13;
                v.Noise ^= v.Noise >> 17;
                v.Noise ^= v.Noise << 5;
                return v.Noise / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
