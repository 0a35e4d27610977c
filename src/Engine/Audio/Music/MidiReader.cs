/*
 * Turns the bytes of a MIDI file into a MidiScore in two stages. Read calls Parse, which checks
 * the header and walks the track chunks; ReadTrack appends each track's channel messages and tempo
 * changes, still in ticks, to two lists shared by the whole file. Only then can Time sort them and
 * compute seconds, because a tempo change in one track governs the notes of the others. Bad input
 * is reported by throwing FormatException, which Read turns into the error text, so sizes are
 * checked before bytes are read.
 */
using System.Buffers.Binary;

namespace Taleth.Engine;

/// <summary>
/// Reads standard MIDI files (format 0 or 1, time in ticks per quarter note). Anything else, and
/// any file cut short or malformed, is refused with a message that says what and where.
/// </summary>
public static class MidiReader
{
    /// <summary>More events than any score of the game needs; a file claiming more is refused rather than read into memory.</summary>
    public const int MaxEvents = 200_000;

    /// <summary>Longer than any piece of the game; a file that lasts longer is refused (its samples are counted in 32 bits).</summary>
    public const double MaxSeconds = 3600;

    /// <summary>
    /// Holds until the first tempo event: at 480 ticks per quarter note, 960 ticks last one second.
    /// </summary>
    const int DefaultMicrosecondsPerQuarter = 500_000;

    /// <summary>
    /// Order is the event's index in the shared list, kept to settle ties because List.Sort is not
    /// stable.
    /// </summary>
    readonly record struct Timed(long Tick, int Order, byte Status, byte Data1, byte Data2);

    /// <summary>
    /// Gives either a score and a null error, or null and a message. Only FormatException is
    /// caught, so new checks must throw that type.
    /// </summary>
    public static MidiScore? Read(ReadOnlySpan<byte> file, out string? error)
    {
        try
        {
            error = null;
            return Parse(file);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    static MidiScore Parse(ReadOnlySpan<byte> file)
    {
        // 14 bytes are the tag, the length field and the three 16-bit fields read below; testing
        // the length first keeps the slices in range.
        if (file.Length < 14 || !file[..4].SequenceEqual("MThd"u8)) throw new FormatException("not a standard MIDI file (no \"MThd\" header)");
        uint claimed = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        // Compared before the cast to int, so a huge claim cannot turn negative. A header longer
        // than 6 bytes is accepted and its extra bytes skipped.
        if (claimed < 6 || claimed > file.Length - 8) throw new FormatException($"the header's length {claimed} does not fit the file");
        int headerLength = (int)claimed;
        int format = BinaryPrimitives.ReadUInt16BigEndian(file[8..]);
        int tracks = BinaryPrimitives.ReadUInt16BigEndian(file[10..]);
        int division = BinaryPrimitives.ReadUInt16BigEndian(file[12..]);
        if (format > 1) throw new FormatException($"format {format} is not played (only 0 and 1)");
        if ((division & 0x8000) != 0) throw new FormatException("time in SMPTE frames is not played (only ticks per quarter note)");
        if (division == 0) throw new FormatException("0 ticks per quarter note");
        if (tracks == 0) throw new FormatException("no tracks");

        var events = new List<Timed>();
        var tempos = new List<(long Tick, int MicrosPerQuarter)>();
        long endTick = 0;
        int at = 8 + headerLength;
        for (int track = 0; track < tracks; track++)
        {
            if (at + 8 > file.Length) throw new FormatException($"track {track + 1} of {tracks} is missing (the file ends at byte {file.Length})");
            // Clamped so that a length above int.MaxValue stays positive and is refused by the
            // size check below.
            int length = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file[(at + 4)..]), int.MaxValue);
            if (!file.Slice(at, 4).SequenceEqual("MTrk"u8)) throw new FormatException($"track {track + 1} at byte {at}: no \"MTrk\" chunk");
            if (length > file.Length - at - 8) throw new FormatException($"track {track + 1} at byte {at}: its length {length} runs past the end of the file");
            // Passes the data's position in the file so that messages can name absolute bytes; the
            // latest track end is kept as the piece's end.
            endTick = Math.Max(endTick, ReadTrack(file.Slice(at + 8, length), at + 8, track + 1, events, tempos));
            at += 8 + length;
        }
        return Time(events, tempos, endTick, division);
    }

    /// <summary>Reads one track's events; answers the tick of its end.</summary>
    static long ReadTrack(ReadOnlySpan<byte> data, int offset, int track, List<Timed> events, List<(long, int)> tempos)
    {
        long tick = 0;
        int i = 0;
        byte running = 0;
        while (i < data.Length)
        {
            // Each event stores its distance from the one before, so the running sum is its
            // absolute tick and never decreases within a track.
            tick += ReadVariable(data, ref i, offset, track);
            if (i >= data.Length) throw Cut(offset + i, track);
            byte status = data[i];
            // A byte below 0x80 is data under the previous status, so the index stays put for it
            // to be read again. After 90 3C 40, the bytes 00 3E 40 are a zero delta and another
            // note on, for key 3E.
            if (status >= 0x80) i++;
            else if (running == 0) throw new FormatException($"track {track} at byte {offset + i}: a data byte with no status before it");
            else status = running;

            if (status == 0xFF)
            {
                if (i >= data.Length) throw Cut(offset + i, track);
                byte type = data[i++];
                int length = ReadLength(data, ref i, offset, track);
                var body = data.Slice(i, length);
                i += length;
                if (type == 0x2F) return tick;
                if (type == 0x51)
                {
                    if (length != 3) throw new FormatException($"track {track} at byte {offset + i - length}: a tempo of {length} bytes instead of 3");
                    // Big-endian: 07 A1 20 gives 500,000 microseconds per quarter note.
                    int micros = (body[0] << 16) | (body[1] << 8) | body[2];
                    if (micros == 0) throw new FormatException($"track {track} at byte {offset + i - length}: a tempo of 0");
                    tempos.Add((tick, micros));
                }
                // A meta or system exclusive event ends running status, so the next event must
                // bring its own.
                running = 0;
            }
            else if (status is 0xF0 or 0xF7)
            {
                int length = ReadLength(data, ref i, offset, track);
                i += length;
                running = 0;
            }
            else if (status >= 0xF0)
            {
                throw new FormatException($"track {track} at byte {offset + i - 1}: status 0x{status:X2} does not belong in a file");
            }
            else
            {
                running = status;
                int command = status & 0xF0;
                int size = command is 0xC0 or 0xD0 ? 1 : 2;
                if (i + size > data.Length) throw Cut(offset + i, track);
                byte d1 = data[i];
                byte d2 = size == 2 ? data[i + 1] : (byte)0;
                if (d1 >= 0x80 || d2 >= 0x80) throw new FormatException($"track {track} at byte {offset + i}: a data byte above 127");
                i += size;
                // The list is shared, so the limit covers all tracks together.
                if (events.Count >= MaxEvents) throw new FormatException($"more than {MaxEvents} events");
                events.Add(new Timed(tick, events.Count, status, d1, d2));
            }
        }
        throw new FormatException($"track {track} ends without its end-of-track event");
    }

    static int ReadLength(ReadOnlySpan<byte> data, ref int i, int offset, int track)
    {
        // Four groups of seven bits stay below 2^28, so the cast cannot overflow once the length
        // is known to fit.
        long length = ReadVariable(data, ref i, offset, track);
        if (length > data.Length - i) throw new FormatException($"track {track} at byte {offset + i}: an event of {length} bytes runs past the track's end");
        return (int)length;
    }

    /// <summary>A variable-length number: up to four bytes of seven bits, the high bit saying another follows.</summary>
    static long ReadVariable(ReadOnlySpan<byte> data, ref int i, int offset, int track)
    {
        long value = 0;
        for (int n = 0; n < 4; n++)
        {
            if (i >= data.Length) throw Cut(offset + i, track);
            byte b = data[i++];
            // For example, 81 48 gives 1 * 128 + 72 = 200.
            value = (value << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0) return value;
        }
        throw new FormatException($"track {track} at byte {offset + i}: a number longer than four bytes");
    }

    static FormatException Cut(int at, int track) => new($"track {track} is cut short at byte {at}");

    /// <summary>Puts every track's events in one time order and turns ticks into seconds through the tempo map.</summary>
    static MidiScore Time(List<Timed> events, List<(long Tick, int Micros)> tempos, long endTick, int division)
    {
        // On equal ticks, earlier tracks come first and each track keeps its own order.
        events.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order.CompareTo(b.Order));
        tempos.Sort((a, b) => a.Tick.CompareTo(b.Tick));
        var timed = new MidiEvent[events.Count];
        int tempo = 0;
        long tempoTick = 0;
        double tempoSeconds = 0;
        double micros = DefaultMicrosecondsPerQuarter;
        // Moves the tempo cursor forward only, so calls must come with ticks that never decrease,
        // as the sorted events do.
        double SecondsAt(long tick)
        {
            while (tempo < tempos.Count && tempos[tempo].Tick <= tick)
            {
                // Banks the time spent at the old tempo before switching. With 480 ticks per
                // quarter note and a change to 250,000 at tick 960, tick 1440 falls at 1 + 0.25 =
                // 1.25 s.
                tempoSeconds += (tempos[tempo].Tick - tempoTick) * micros / division / 1e6;
                tempoTick = tempos[tempo].Tick;
                micros = tempos[tempo].Micros;
                tempo++;
            }
            return tempoSeconds + (tick - tempoTick) * micros / division / 1e6;
        }
        for (int e = 0; e < events.Count; e++)
        {
            var ev = events[e];
            timed[e] = new MidiEvent(SecondsAt(ev.Tick), ev.Status, ev.Data1, ev.Data2);
        }
        // Asked last, as the furthest tick, so tempo changes after the final event still count
        // towards the length.
        double length = SecondsAt(Math.Max(endTick, events.Count > 0 ? events[^1].Tick : 0));
        if (length > MaxSeconds) throw new FormatException($"it lasts {length:0} s, longer than the {MaxSeconds:0} s a piece may");
        return new MidiScore(timed, length);
    }
}
