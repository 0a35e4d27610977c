namespace Taleth.Engine;

/// <summary>One channel message of a score at its time in seconds: note on and off, program, controller, pitch bend.</summary>
public readonly record struct MidiEvent(double Seconds, byte Status, byte Data1, byte Data2)
{
    public const int NoteOff = 0x80;
    public const int NoteOn = 0x90;
    public const int ControlChange = 0xB0;
    public const int ProgramChange = 0xC0;

    public int Command => Status & 0xF0;
    public int Channel => Status & 0x0F;

    /// <summary>A note on with velocity 0 is a note off, as the file format has it.</summary>
    public bool IsNoteOn => Command == NoteOn && Data2 > 0;
    public bool IsNoteOff => Command == NoteOff || (Command == NoteOn && Data2 == 0);
}
