using System.Globalization;
using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// Reads the note-list format of "Sound/{name}.json":
/// <code>
/// { "tempo": 96, "sampleRate": 22050, "volume": 0.8,
///   "voices": [ { "wave": "triangle", "volume": 0.6, "duty": 0.5,
///                 "envelope": { "attack": 0.01, "decay": 0.08, "sustain": 0.7, "release": 0.1 },
///                 "notes": [ "E4 1/4", "G#4 1/8", "R 1/8", "C5 1/2." ] } ] }
/// </code>
/// A note is a pitch (A to G, then # or b, then the octave 0 to 8) or R for a rest, and a length as
/// a part of a whole note ("1/4" is one beat of the tempo; a trailing "." makes it half as long
/// again). Only "voices" and its "notes" are required; everything else has a default.
/// </summary>
public static class NoteSheetReader
{
    public const int DefaultSampleRate = 22050;
    public const float DefaultTempo = 120f;
    public const float MaxSeconds = 300f;

    /// <summary>The most voices a sheet may have: the music plays three at most.</summary>
    public const int MaxVoices = 16;

    /// <summary>The most notes one voice may hold: 300 s of the shortest note at the fastest tempo is about 80,000.</summary>
    public const int MaxNotes = 100_000;

    /// <summary>The most samples of all voices together that one sheet may make (eight voices of 300 s at 22,050 a second), so no sheet takes long to make.</summary>
    public const long MaxVoiceSamples = 8L * 300 * DefaultSampleRate;
    static readonly int[] s_semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>The sheet that <paramref name="text"/> describes; null with the reason when it describes none.</summary>
    public static NoteSheet? Read(string text, out string? error)
    {
        if (JsonRead.TryParse(text, out var parseError) is not JsonObject root)
        {
            error = parseError is null ? "the note list is not a JSON object" : "not JSON: " + parseError;
            return null;
        }
        error = null;
        float tempo = root.ReadFloat("tempo", DefaultTempo);
        if (!(tempo > 0 && tempo <= 1000)) return Fail<NoteSheet>(out error, $"\"tempo\" {tempo} is not between 0 and 1000 beats a minute");
        int sampleRate = root.ReadInt("sampleRate", DefaultSampleRate);
        if (sampleRate is < 8000 or > 48000) return Fail<NoteSheet>(out error, $"\"sampleRate\" {sampleRate} is not between 8000 and 48000");
        float volume = root.ReadFloat("volume", 1f);
        if (!(volume >= 0 && volume <= 1)) return Fail<NoteSheet>(out error, $"\"volume\" {volume} is not between 0 and 1");
        if (root.ReadArray("voices") is not { Count: > 0 } voiceArray) return Fail<NoteSheet>(out error, $"\"voices\" is missing or empty");
        if (voiceArray.Count > MaxVoices) return Fail<NoteSheet>(out error, $"{voiceArray.Count} voices, more than {MaxVoices}");

        float secondsPerWhole = 4 * 60f / tempo;
        var voices = new List<NoteSheet.Voice>();
        for (int v = 0; v < voiceArray.Count; v++)
        {
            var voice = ReadVoice(voiceArray[v], $"voices[{v}]", secondsPerWhole, out error);
            if (voice is null) return null;
            voices.Add(voice);
        }
        var sheet = new NoteSheet(sampleRate, volume, voices);
        if (sheet.Length > MaxSeconds) return Fail<NoteSheet>(out error, $"the music lasts {sheet.Length:0.#} s, longer than {MaxSeconds} s");
        if (sheet.Length <= 0) return Fail<NoteSheet>(out error, $"the music has no length");
        long samples = (long)MathF.Ceiling(sheet.Length * sampleRate) * voices.Count;
        if (samples > MaxVoiceSamples) return Fail<NoteSheet>(out error, $"{voices.Count} voices of {sheet.Length:0.#} s at {sampleRate} samples a second make {samples} samples, more than {MaxVoiceSamples}");
        return sheet;
    }

    static NoteSheet.Voice? ReadVoice(JsonNode? node, string where, float secondsPerWhole, out string? error)
    {
        error = null;
        if (node is not JsonObject voice) return Fail<NoteSheet.Voice>(out error, $"{where} is not an object");
        var waveName = voice.ReadString("wave", "square");
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || !Enum.IsDefined(wave))
            return Fail<NoteSheet.Voice>(out error, $"{where}.wave \"{waveName}\" is not square, triangle, sine or noise");
        float volume = voice.ReadFloat("volume", 1f);
        if (!(volume >= 0 && volume <= 1)) return Fail<NoteSheet.Voice>(out error, $"{where}.volume {volume} is not between 0 and 1");
        float duty = voice.ReadFloat("duty", 0.5f);
        if (!(duty > 0 && duty < 1)) return Fail<NoteSheet.Voice>(out error, $"{where}.duty {duty} is not between 0 and 1");
        var envelope = Envelope.Default;
        if (voice.ReadObject("envelope") is { } env)
        {
            envelope = new Envelope(env.ReadFloat("attack", envelope.Attack), env.ReadFloat("decay", envelope.Decay),
                env.ReadFloat("sustain", envelope.Sustain), env.ReadFloat("release", envelope.Release));
            if (!(envelope.Attack >= 0 && envelope.Decay >= 0 && envelope.Release >= 0 && envelope.Sustain >= 0 && envelope.Sustain <= 1))
                return Fail<NoteSheet.Voice>(out error, $"{where}.envelope needs times of 0 or more and a sustain between 0 and 1");
        }
        if (voice.ReadArray("notes") is not { Count: > 0 } noteArray) return Fail<NoteSheet.Voice>(out error, $"{where}.notes is missing or empty");
        if (noteArray.Count > MaxNotes) return Fail<NoteSheet.Voice>(out error, $"{where}.notes has {noteArray.Count} notes, more than {MaxNotes}");
        var notes = new List<NoteSheet.Note>(noteArray.Count);
        for (int n = 0; n < noteArray.Count; n++)
        {
            var text = JsonRead.AsString(noteArray[n]);
            if (ReadNote(text, secondsPerWhole, out var problem) is not { } note)
                return Fail<NoteSheet.Voice>(out error, $"{where}.notes[{n}] \"{text}\": {problem}");
            notes.Add(note);
        }
        return new NoteSheet.Voice(wave, volume, duty, envelope, notes);
    }

    static NoteSheet.Note? ReadNote(string text, float secondsPerWhole, out string? problem)
    {
        problem = null;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) return FailNote(out problem, $"expected a pitch and a length, e.g. \"C4 1/4\"");
        float? frequency = Frequency(parts[0]);
        if (frequency is null) return FailNote(out problem, $"unknown pitch \"{parts[0]}\"");
        float? whole = Length(parts[1]);
        if (whole is null) return FailNote(out problem, $"unknown length \"{parts[1]}\"");
        return new NoteSheet.Note(frequency.Value, whole.Value * secondsPerWhole);
    }

    /// <summary>Hertz of an equal-tempered pitch with A4 at 440; 0 for a rest; null when it is no pitch.</summary>
    static float? Frequency(string pitch)
    {
        if (pitch is "R" or "r") return 0f;
        if (pitch.Length is < 2 or > 3) return null;
        int letter = char.ToUpperInvariant(pitch[0]) - 'A';
        if (letter is < 0 or > 6) return null;
        int semitone = s_semitones[letter];
        int at = 1;
        if (pitch[at] == '#') { semitone++; at++; }
        else if (pitch[at] == 'b') { semitone--; at++; }
        if (at != pitch.Length - 1 || pitch[at] is < '0' or > '8') return null;
        int midi = 12 * (pitch[at] - '0' + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>A length as a part of a whole note: "1/4", "3/8", "1", with an optional trailing dot.</summary>
    static float? Length(string text)
    {
        bool dotted = text.EndsWith('.');
        if (dotted) text = text[..^1];
        var slash = text.IndexOf('/');
        var numText = slash < 0 ? text : text[..slash];
        var denText = slash < 0 ? "1" : text[(slash + 1)..];
        if (!int.TryParse(numText, NumberStyles.None, CultureInfo.InvariantCulture, out var num)
            || !int.TryParse(denText, NumberStyles.None, CultureInfo.InvariantCulture, out var den)
            || num <= 0 || den <= 0 || num > 64 || den > 64) return null;
        float value = (float)num / den;
        return dotted ? value * 1.5f : value;
    }

    // Messages name numbers the same way on every machine.
    static T? Fail<T>(out string? error, FormattableString message) where T : class
    {
        error = message.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    static NoteSheet.Note? FailNote(out string? problem, FormattableString message)
    {
        problem = message.ToString(CultureInfo.InvariantCulture);
        return null;
    }
}
