namespace Taleth.Engine;

/// <summary>
/// Plays a score through a synthesizer block by block, at a position counted in samples. Blocks
/// are cut at every event, at the end of a looped section and at the end of a looped piece, so a
/// loop's end joins its start on the exact sample: the notes sounding at the end ring out as the
/// start begins. Seeking chases the programs, controllers and held notes up to the new position.
/// Nothing is allocated once it plays.
/// </summary>
public sealed class ScorePlayer
{
    const int Channels = 16;
    const int Keys = 128;

    readonly MidiScore m_score;
    readonly IMusicSynthesizer m_synth;
    readonly long[] m_eventFrames;
    readonly byte[] m_heldVelocity = new byte[Channels * Keys];
    readonly short[] m_controller = new short[Channels * 128];
    readonly short[] m_program = new short[Channels];
    readonly short[] m_bendLow = new short[Channels];
    readonly short[] m_bendHigh = new short[Channels];
    int m_next;
    long m_sectionStart = -1;
    long m_sectionEnd = -1;

    public ScorePlayer(MidiScore score, IMusicSynthesizer synth)
    {
        m_score = score;
        m_synth = synth;
        SampleRate = synth.SampleRate;
        m_eventFrames = new long[score.Events.Count];
        for (int i = 0; i < m_eventFrames.Length; i++) m_eventFrames[i] = ToFrame(score.Events[i].Seconds);
        LengthFrames = ToFrame(score.Length);
        Seek(0);
    }

    public int SampleRate { get; }

    /// <summary>The piece's length in samples.</summary>
    public long LengthFrames { get; }

    /// <summary>The position of the next sample to be rendered.</summary>
    public long Frame { get; private set; }

    /// <summary>Whether the whole piece starts again at its end.</summary>
    public bool Loop { get; set; }

    public bool HasSection => m_sectionEnd > m_sectionStart && m_sectionStart >= 0;

    public long ToFrame(double seconds) => (long)Math.Round(Math.Max(0, seconds) * SampleRate);

    /// <summary>
    /// Holds playback inside [start, end) once it gets there: reaching <paramref name="end"/> goes on
    /// at <paramref name="start"/>. A section that is empty or reversed is not held.
    /// </summary>
    public void SetSection(long start, long end)
    {
        if (start < 0 || end <= start) ClearSection();
        else (m_sectionStart, m_sectionEnd) = (start, end);
    }

    public void ClearSection() => (m_sectionStart, m_sectionEnd) = (-1, -1);

    /// <summary>Moves to <paramref name="frame"/>: silence at once, then what would be sounding there.</summary>
    public void Seek(long frame)
    {
        m_synth.Reset();
        Chase(Math.Max(0, frame));
    }

    /// <summary>Fills both spans with the next samples.</summary>
    public void Render(Span<float> left, Span<float> right)
    {
        int done = 0;
        var events = m_score.Events;
        while (done < left.Length)
        {
            long boundary = Boundary();
            if (Frame >= boundary)
            {
                Wrap();
                continue;
            }
            while (m_next < m_eventFrames.Length && m_eventFrames[m_next] <= Frame) m_synth.Send(events[m_next++]);
            long nextEvent = m_next < m_eventFrames.Length ? m_eventFrames[m_next] : long.MaxValue;
            int chunk = (int)Math.Min(left.Length - done, Math.Min(nextEvent, boundary) - Frame);
            m_synth.Render(left.Slice(done, chunk), right.Slice(done, chunk));
            done += chunk;
            Frame += chunk;
        }
    }

    /// <summary>Where playback goes back: the section's end until it is passed, the piece's end when it loops.</summary>
    long Boundary()
    {
        if (HasSection && Frame <= m_sectionEnd) return m_sectionEnd;
        if (Loop && LengthFrames > 0) return LengthFrames;
        return long.MaxValue;
    }

    void Wrap()
    {
        long start = HasSection && Frame == m_sectionEnd ? m_sectionStart : 0;
        // The notes of the end are let go, not cut, so the join has no click.
        m_synth.ReleaseAll();
        Chase(start);
    }

    /// <summary>
    /// Puts the event cursor at <paramref name="frame"/> and sends each channel's program, controllers
    /// and pitch bend as they stand there, and the notes held across it.
    /// </summary>
    void Chase(long frame)
    {
        Array.Clear(m_heldVelocity);
        Array.Fill(m_controller, (short)-1);
        Array.Fill(m_program, (short)-1);
        Array.Fill(m_bendLow, (short)-1);
        var events = m_score.Events;
        int i = 0;
        for (; i < m_eventFrames.Length && m_eventFrames[i] < frame; i++)
        {
            var e = events[i];
            int c = e.Channel;
            if (e.IsNoteOn) m_heldVelocity[c * Keys + e.Data1] = e.Data2;
            else if (e.IsNoteOff) m_heldVelocity[c * Keys + e.Data1] = 0;
            else if (e.Command == MidiEvent.ProgramChange) m_program[c] = e.Data1;
            else if (e.Command == MidiEvent.ControlChange) m_controller[c * 128 + e.Data1] = e.Data2;
            else if (e.Command == 0xE0) (m_bendLow[c], m_bendHigh[c]) = (e.Data1, e.Data2);
        }
        m_next = i;
        Frame = frame;
        for (int c = 0; c < Channels; c++)
        {
            if (m_program[c] >= 0) m_synth.Send(new MidiEvent(0, (byte)(MidiEvent.ProgramChange | c), (byte)m_program[c], 0));
            for (int k = 0; k < 128; k++)
            {
                // Note-level controllers (all notes off and the like) are not state to restore.
                if (k < 120 && m_controller[c * 128 + k] >= 0) m_synth.Send(new MidiEvent(0, (byte)(MidiEvent.ControlChange | c), (byte)k, (byte)m_controller[c * 128 + k]));
            }
            if (m_bendLow[c] >= 0) m_synth.Send(new MidiEvent(0, (byte)(0xE0 | c), (byte)m_bendLow[c], (byte)m_bendHigh[c]));
            for (int k = 0; k < Keys; k++)
            {
                byte velocity = m_heldVelocity[c * Keys + k];
                if (velocity > 0) m_synth.Send(new MidiEvent(0, (byte)(MidiEvent.NoteOn | c), (byte)k, velocity));
            }
        }
    }
}
