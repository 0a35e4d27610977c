using MeltySynth;
using FontSynth = MeltySynth.Synthesizer;

namespace Taleth.Engine;

/// <summary>Plays scores through a General MIDI sound font.</summary>
public sealed class SoundFontSynthesizer : IMusicSynthesizer
{
    // Quiet, sparse music never holds this many notes; the cap bounds the cost of a dense moment.
    const int MaximumPolyphony = 48;

    // The scores are written soft (low velocities and channel volumes); this brings their peaks
    // near -8 dB of full scale, where the music slider's range makes sense.
    const float MasterVolume = 4.5f;

    readonly FontSynth m_synth;

    public SoundFontSynthesizer(SoundFont font, int sampleRate)
    {
        m_synth = new FontSynth(font, new SynthesizerSettings(sampleRate) { MaximumPolyphony = MaximumPolyphony, EnableReverbAndChorus = true })
        {
            MasterVolume = MasterVolume,
        };
    }

    public int SampleRate => m_synth.SampleRate;

    public void Send(in MidiEvent message) => m_synth.ProcessMidiMessage(message.Channel, message.Command, message.Data1, message.Data2);

    public void ReleaseAll() => m_synth.NoteOffAll(immediate: false);

    public void Reset() => m_synth.Reset();

    public void Render(Span<float> left, Span<float> right) => m_synth.Render(left, right);
}
