/*
 * Puts together standard MIDI files byte by byte, so that tests can state a piece as a list of
 * events. On, Off, Program and Tempo give the bytes of single events, Track joins them with their
 * delta times into a chunk, and File puts the header in front of the finished tracks. Numbers in
 * headers are big-endian with a fixed width, while delta times have a variable length.
 */
namespace Taleth.Tests.Sound;

/// <summary>Builds small standard MIDI files for the tests: 480 ticks a quarter, one track unless told.</summary>
public static class MidiBytes
{
    public const int TicksPerQuarter = 480;

    /// <summary>A format-0 file of one track holding <paramref name="events"/>, each (delta ticks, bytes).</summary>
    public static byte[] File(params (int Delta, byte[] Bytes)[] events) => File(0, Track(events));

    public static byte[] File(int format, params byte[][] tracks)
    {
        var header = new List<byte>();
        header.AddRange("MThd"u8.ToArray());
        // The header's length: three fields of two bytes each, namely format, track count and
        // ticks a quarter.
        header.AddRange(BigEndian(6, 4));
        header.AddRange(BigEndian(format, 2));
        header.AddRange(BigEndian(tracks.Length, 2));
        header.AddRange(BigEndian(TicksPerQuarter, 2));
        foreach (var track in tracks) header.AddRange(track);
        return header.ToArray();
    }

    /// <summary>A track chunk with its end-of-track event added.</summary>
    public static byte[] Track(params (int Delta, byte[] Bytes)[] events)
    {
        var data = new List<byte>();
        foreach (var (delta, bytes) in events)
        {
            data.AddRange(Variable(delta));
            data.AddRange(bytes);
        }
        // Delta 0, then the end-of-track event FF 2F 00. It is added before the length is written,
        // because the chunk length must include it.
        data.AddRange(new byte[] { 0, 0xFF, 0x2F, 0 });
        var chunk = new List<byte>();
        chunk.AddRange("MTrk"u8.ToArray());
        chunk.AddRange(BigEndian(data.Count, 4));
        chunk.AddRange(data);
        return chunk.ToArray();
    }

    /// <summary>
    /// The tempo has three bytes: 500000, or 120 quarters a minute, becomes 07 A1 20. Higher bits
    /// are dropped, so values must stay below 2^24.
    /// </summary>
    public static byte[] Tempo(int microsecondsPerQuarter) => new byte[] { 0xFF, 0x51, 3, (byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter };
    /// <summary>
    /// The channel goes into the low four bits of the status byte, so it must be 0 to 15; key and
    /// velocity must be 0 to 127. Velocity 0 counts as a note-off in MIDI.
    /// </summary>
    public static byte[] On(int key, int velocity = 100, int channel = 0) => new byte[] { (byte)(0x90 | channel), (byte)key, (byte)velocity };
    public static byte[] Off(int key, int channel = 0) => new byte[] { (byte)(0x80 | channel), (byte)key, 0 };
    public static byte[] Program(int program, int channel = 0) => new byte[] { (byte)(0xC0 | channel), (byte)program };

    static byte[] BigEndian(int value, int bytes)
    {
        var result = new byte[bytes];
        // Fills from the last byte backwards, lowest bits first: 480 in two bytes gives 01 E0.
        for (int i = 0; i < bytes; i++) result[bytes - 1 - i] = (byte)(value >> (8 * i));
        return result;
    }

    /// <summary>
    /// Seven bits a byte, highest group first, with the top bit set on every byte but the last. For
    /// 480 the last byte is 60 and the remaining 3 goes in front as 83, giving 83 60. The value
    /// must not be negative.
    /// </summary>
    static byte[] Variable(int value)
    {
        var bytes = new List<byte> { (byte)(value & 0x7F) };
        while ((value >>= 7) > 0) bytes.Insert(0, (byte)(0x80 | (value & 0x7F)));
        return bytes.ToArray();
    }
}
