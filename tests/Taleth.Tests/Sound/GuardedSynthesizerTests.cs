/*
 * Checks that GuardedSynthesizer survives a sound font that throws in the middle of a piece.
 * BreakingFont stands in for the font and fails on its second block; the guard must report the
 * exception, switch to the built-in voices and bring them to the current state of the piece. That
 * state is checked by sending only the surviving messages to a separate BuiltInSynthesizer and
 * comparing its output sample by sample.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Sound;

public sealed class GuardedSynthesizerTests
{
    const int Rate = 8000;

    /// <summary>A sound font that plays silence until its second block, then breaks, as a damaged one can.</summary>
    sealed class BreakingFont : IMusicSynthesizer
    {
        int m_blocks;
        public int SampleRate => Rate;
        public void Send(in MidiEvent message) { }
        public void ReleaseAll() { }
        public void Reset() { }

        public void Render(Span<float> left, Span<float> right)
        {
            // Throws before it touches the buffers, so whatever the caller finds in this block
            // came from the built-in voices.
            if (++m_blocks == 2) throw new IndexOutOfRangeException("Index was outside the bounds of the array.");
            left.Clear();
            right.Clear();
        }
    }

    [Fact]
    public void A_sound_font_that_breaks_while_playing_hands_the_piece_to_the_built_in_voices_as_it_stands()
    {
        var failures = new List<Exception>();
        var guarded = new GuardedSynthesizer(new BreakingFont(), failures.Add);
        // On the second channel: program 8, volume 90, then notes 76 and 64 struck and 64
        // released. Only 76 is still held when the font breaks.
        guarded.Send(new MidiEvent(0, 0xC1, 8, 0));
        guarded.Send(new MidiEvent(0, 0xB1, 7, 90));
        guarded.Send(new MidiEvent(0, 0x91, 76, 100));
        guarded.Send(new MidiEvent(0, 0x91, 64, 100));
        guarded.Send(new MidiEvent(0, 0x81, 64, 0));
        guarded.Render(new float[100], new float[100]);
        var left = new float[400];
        guarded.Render(left, new float[400]);

        Assert.True(guarded.OnBuiltInVoices);
        Assert.IsType<IndexOutOfRangeException>(Assert.Single(failures));
        // The celesta's program, its channel volume and its one held note, struck afresh.
        var expected = new BuiltInSynthesizer(Rate);
        expected.Send(new MidiEvent(0, 0xC1, 8, 0));
        expected.Send(new MidiEvent(0, 0xB1, 7, 90));
        expected.Send(new MidiEvent(0, 0x91, 76, 100));
        var wanted = new float[400];
        expected.Render(wanted, new float[400]);
        // Guards the comparison below, which two silent blocks would also pass.
        Assert.Contains(wanted, s => s != 0);
        Assert.Equal(wanted, left);

        guarded.Render(left, new float[400]);
        Assert.Single(failures);
    }
}
