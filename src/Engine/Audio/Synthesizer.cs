namespace Taleth.Engine;

/// <summary>
/// Renders a note sheet to PCM in managed code, when the clip's samples are first asked for. The
/// result depends only on the sheet (noise comes from a fixed-seed generator per voice), so a clip
/// is the same on every machine and every run.
/// </summary>
public static class Synthesizer
{
    public static AudioClip Render(string name, NoteSheet sheet)
    {
        int rate = sheet.SampleRate;
        int frames = (int)MathF.Ceiling(sheet.Length * rate);
        return new AudioClip(name, rate, frames, () => Mix(sheet, frames));
    }

    static short[] Mix(NoteSheet sheet, int frames)
    {
        var mix = new float[frames];
        for (int v = 0; v < sheet.Voices.Count; v++) Mix(mix, sheet.SampleRate, sheet.Voices[v], sheet.Volume, seed: 0x2545F491u + (uint)v);
        var pcm = new short[frames];
        for (int i = 0; i < frames; i++) pcm[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    static void Mix(float[] samples, int rate, NoteSheet.Voice voice, float masterVolume, uint seed)
    {
        float gain = voice.Volume * masterVolume;
        var noise = new NoiseSource(seed);
        double start = 0;
        foreach (var note in voice.Notes)
        {
            int first = (int)Math.Round(start * rate);
            start += note.Seconds;
            int end = Math.Min(samples.Length, (int)Math.Round(start * rate));
            if (note.IsRest) continue;
            double phase = 0;
            double step = note.Frequency / rate;
            for (int i = first; i < end; i++)
            {
                float t = (float)(i - first) / rate;
                float wave = Sample(voice.Wave, phase, voice.Duty, ref noise, step);
                samples[i] += wave * gain * voice.Envelope.GainAt(t, note.Seconds);
                phase += step;
                if (phase >= 1) phase -= Math.Floor(phase);
            }
        }
    }

    static float Sample(Waveform wave, double phase, float duty, ref NoiseSource noise, double step) => wave switch
    {
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
        Waveform.Noise => noise.Next(phase, step),
        _ => 0f,
    };

    /// <summary>White noise held for a sixteenth of the note's period, so higher notes hiss brighter.</summary>
    struct NoiseSource
    {
        uint m_state;
        float m_value;
        double m_lastSlot;

        public NoiseSource(uint seed)
        {
            m_state = seed;
            m_value = 0;
            m_lastSlot = -1;
        }

        public float Next(double phase, double step)
        {
            double slot = Math.Floor(phase * 16);
            if (slot != m_lastSlot || step * 16 >= 1)
            {
                m_lastSlot = slot;
                m_state ^= m_state << 13;
                m_state ^= m_state >> 17;
                m_state ^= m_state << 5;
                m_value = m_state / (float)uint.MaxValue * 2f - 1f;
            }
            return m_value;
        }
    }
}
