namespace Taleth.Engine;

/// <summary>
/// A standard MIDI file read into its channel messages, in time order with their times in
/// seconds (the tempo map applied), and the piece's length: the end of its longest track.
/// </summary>
public sealed class MidiScore
{
    public MidiScore(MidiEvent[] events, double length)
    {
        Events = events;
        Length = length;
    }

    public IReadOnlyList<MidiEvent> Events { get; }

    /// <summary>Seconds from the start to the end of the last track.</summary>
    public double Length { get; }
}
