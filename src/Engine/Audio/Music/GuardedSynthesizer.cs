namespace Taleth.Engine;

/// <summary>
/// Plays through a sound font until the font fails (a damaged one can load and still break on a
/// note it describes badly), then, having said so once, through the built-in voices, handed the
/// programs, controllers and held notes of the moment so the piece goes on where it was.
/// </summary>
public sealed class GuardedSynthesizer : IMusicSynthesizer
{
    const int Channels = 16;

    readonly Action<Exception> m_failed;
    readonly short[] m_program = new short[Channels];
    readonly short[] m_controller = new short[Channels * 128];
    readonly byte[] m_held = new byte[Channels * 128];
    IMusicSynthesizer m_inner;

    /// <param name="failed">Told, once, what broke the sound font.</param>
    public GuardedSynthesizer(IMusicSynthesizer soundFont, Action<Exception> failed)
    {
        m_inner = soundFont;
        m_failed = failed;
        ForgetState();
    }

    public int SampleRate => m_inner.SampleRate;

    /// <summary>Whether the sound font failed and the built-in voices play.</summary>
    public bool OnBuiltInVoices => m_inner is BuiltInSynthesizer;

    public void Send(in MidiEvent message)
    {
        Remember(message);
        try
        {
            m_inner.Send(message);
        }
        catch (Exception e) when (!OnBuiltInVoices)
        {
            FallBack(e);
        }
    }

    public void ReleaseAll()
    {
        Array.Clear(m_held);
        try
        {
            m_inner.ReleaseAll();
        }
        catch (Exception e) when (!OnBuiltInVoices)
        {
            FallBack(e);
        }
    }

    public void Reset()
    {
        ForgetState();
        try
        {
            m_inner.Reset();
        }
        catch (Exception e) when (!OnBuiltInVoices)
        {
            FallBack(e);
        }
    }

    public void Render(Span<float> left, Span<float> right)
    {
        try
        {
            m_inner.Render(left, right);
        }
        catch (Exception e) when (!OnBuiltInVoices)
        {
            FallBack(e);
            m_inner.Render(left, right);
        }
    }

    void Remember(in MidiEvent message)
    {
        int c = message.Channel;
        if (message.IsNoteOn) m_held[c * 128 + message.Data1] = message.Data2;
        else if (message.IsNoteOff) m_held[c * 128 + message.Data1] = 0;
        else if (message.Command == MidiEvent.ProgramChange) m_program[c] = message.Data1;
        else if (message.Command == MidiEvent.ControlChange && message.Data1 < 120) m_controller[c * 128 + message.Data1] = message.Data2;
    }

    void ForgetState()
    {
        Array.Clear(m_held);
        Array.Fill(m_program, (short)-1);
        Array.Fill(m_controller, (short)-1);
    }

    void FallBack(Exception e)
    {
        var voices = new BuiltInSynthesizer(m_inner.SampleRate);
        for (int c = 0; c < Channels; c++)
        {
            if (m_program[c] >= 0) voices.Send(new MidiEvent(0, (byte)(MidiEvent.ProgramChange | c), (byte)m_program[c], 0));
            for (int k = 0; k < 120; k++)
            {
                short value = m_controller[c * 128 + k];
                if (value >= 0) voices.Send(new MidiEvent(0, (byte)(MidiEvent.ControlChange | c), (byte)k, (byte)value));
            }
            for (int k = 0; k < 128; k++)
            {
                byte velocity = m_held[c * 128 + k];
                if (velocity > 0) voices.Send(new MidiEvent(0, (byte)(MidiEvent.NoteOn | c), (byte)k, velocity));
            }
        }
        m_inner = voices;
        m_failed(e);
    }
}
