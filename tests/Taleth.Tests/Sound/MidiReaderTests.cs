/*
 * Checks how MidiReader turns bytes into a timed score, and what it says when it refuses them. The
 * files are built in memory with the MidiBytes helpers, so a test names ticks and events and
 * expects seconds and keys. Read returns the score with a null error, or null with a reason in its
 * out parameter. The well-formed cases check the tempo map and the merging of tracks; the damaged
 * ones start mostly from a good file and spoil one thing in it.
 */
using Taleth.Engine;
using Xunit;
using static Taleth.Tests.Sound.MidiBytes;

namespace Taleth.Tests.Sound;

public sealed class MidiReaderTests
{
    [Fact]
    public void Ticks_become_seconds_through_the_tempo_map_and_running_status_and_silent_note_ons_read_as_note_offs()
    {
        // Tempo 120 (0.5 s a quarter) for one quarter, then 60 (1 s a quarter).
        var file = File(
            (0, Tempo(500_000)),
            (0, Program(8)),
            (0, On(60)),
            (480, new byte[] { 64, 90 }),  // running status: a note on of key 64
            (0, Tempo(1_000_000)),
            (480, On(60, velocity: 0)),    // a note on of velocity 0: the note off of key 60
            (240, Off(64)));
        var score = MidiReader.Read(file, out var error);
        Assert.Null(error);
        Assert.NotNull(score);
        var events = score.Events;
        // At 480 ticks a quarter, the first 480 ticks at 0.5 s a quarter give 0.5, the next 480 at
        // 1 s give 1.5, and the last 240 add 0.5 to make 2.0. The two tempo changes are used up by
        // the timing and leave no event of their own, so seven entries give five events.
        Assert.Equal(new[] { 0.0, 0.0, 0.5, 1.5, 2.0 }, events.Select(e => Math.Round(e.Seconds, 6)));
        Assert.Equal(MidiEvent.ProgramChange, events[0].Command);
        Assert.True(events[1].IsNoteOn);
        Assert.Equal((64, true), (events[2].Data1, events[2].IsNoteOn));
        Assert.Equal((60, true), (events[3].Data1, events[3].IsNoteOff));
        Assert.True(events[4].IsNoteOff);
        Assert.Equal(2.0, score.Length, 6);
    }

    [Fact]
    public void The_tracks_of_a_format_1_file_play_together_in_time_order_with_the_tempo_of_the_first()
    {
        var conductor = Track((0, Tempo(250_000)));
        var low = Track((0, On(40)), (960, Off(40)));
        var high = Track((480, On(80)), (1920, Off(80)));
        var score = MidiReader.Read(File(1, conductor, low, high), out _)!;
        // A quarter lasts 0.25 s in all three tracks, though only the first sets a tempo. Waits
        // add up within a track: key 80 starts at tick 480 (0.25 s) and ends at tick 2400, five
        // quarters, or 1.25 s.
        Assert.Equal(new[] { (0.0, 40), (0.25, 80), (0.5, 40), (1.25, 80) }, score.Events.Select(e => (Math.Round(e.Seconds, 6), (int)e.Data1)));
        Assert.Equal(1.25, score.Length, 6);
    }

    /// <summary>
    /// Each row pairs a file with a piece of the expected reason. In the patched rows, offset 4 is
    /// the header's length field and offset 12 its time division.
    /// </summary>
    public static TheoryData<byte[], string> Damaged() => new()
    {
        { Array.Empty<byte>(), "not a standard MIDI file" },
        { "RIFF....WAVEfmt "u8.ToArray(), "not a standard MIDI file" },
        { File(2, Track()), "format 2 is not played" },
        { Patch(File((0, On(60))), 12, 0xE7, 0x28), "SMPTE" },
        { Patch(File((0, On(60))), 4, 0xFF, 0xFF, 0xFF, 0xF0), "the header's length 4294967280 does not fit the file" },
        { File((0, On(60)))[..^6], "runs past the end of the file" },
        { File(1, Track((0, On(60))), Track())[..^Track().Length], "track 2 of 2 is missing" },
        { File((0, new byte[] { 0x90, 200, 10 })), "a data byte above 127" },
        { File((0, new byte[] { 64, 100 })), "a data byte with no status before it" },
        { File((0, new byte[] { 0xFF, 0x51, 3, 0, 0, 0 })), "a tempo of 0" },
        { NoEnd(), "ends without its end-of-track event" },
        // The slowest tempo and the longest wait a file can hold: days.
        { File((0, Tempo(0xFFFFFF)), (0x0FFFFFFF, On(60))), "longer than the 3600 s a piece may" },
        { File((0, new byte[] { 0xFF, 0x01, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F })), "a number longer than four bytes" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_what_is_wrong(byte[] file, string reason)
    {
        Assert.Null(MidiReader.Read(file, out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Writes into the array it is given and returns that same array, so it must be handed a
    /// freshly built file.
    /// </summary>
    static byte[] Patch(byte[] file, int at, params byte[] bytes)
    {
        bytes.CopyTo(file, at);
        return file;
    }

    /// <summary>A track whose last event is a note, with no end-of-track after it.</summary>
    static byte[] NoEnd()
    {
        var file = File((0, On(60)));
        // The end-of-track event takes four bytes: one for its wait and three for the event.
        var cut = file[..^4];
        // The track's length must match what is left.
        cut[18..22].AsSpan().Clear();
        // What is left is a one-byte wait and a three-byte note on. Byte 21 is the low byte of the
        // big-endian length, after the 14-byte header and the 4-byte track tag.
        cut[21] = 4;
        return cut;
    }
}
