namespace Taleth.Engine;

/// <summary>A parsed note list: voices that play at the same time, each a run of notes and rests.</summary>
public sealed record NoteSheet(int SampleRate, float Volume, IReadOnlyList<NoteSheet.Voice> Voices)
{
    /// <summary>One line of notes with its own tone, loudness and envelope.</summary>
    public sealed record Voice(Waveform Wave, float Volume, float Duty, Envelope Envelope, IReadOnlyList<Note> Notes)
    {
        public float Length
        {
            get
            {
                float total = 0;
                foreach (var note in Notes) total += note.Seconds;
                return total;
            }
        }
    }

    /// <summary>A note of <see cref="Frequency"/> hertz, or a rest when the frequency is 0.</summary>
    public readonly record struct Note(float Frequency, float Seconds)
    {
        public bool IsRest => Frequency <= 0;
    }

    public float Length
    {
        get
        {
            float longest = 0;
            foreach (var voice in Voices) longest = Math.Max(longest, voice.Length);
            return longest;
        }
    }
}
