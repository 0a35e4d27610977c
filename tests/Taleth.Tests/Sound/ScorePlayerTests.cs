using Taleth.Engine;
using Xunit;
using static Taleth.Tests.Sound.MidiBytes;

namespace Taleth.Tests.Sound;

/// <summary>The score player on the built-in voices at a low rate: the same input gives the same samples.</summary>
public sealed class ScorePlayerTests
{
    const int Rate = 8000;

    // Tempo 60: a quarter is 1 s, 480 ticks. A piano note at 0 s, a celesta note at 1 s held 0.25 s
    // (silent again by 1.8 s), a piano note at 2.5 s; the piece ends at 4 s.
    static readonly MidiScore s_score = MidiReader.Read(File(
        (0, Tempo(1_000_000)),
        (0, Program(0)),
        (0, Program(8, channel: 1)),
        (0, On(60)),
        (240, Off(60)),
        (240, On(76, channel: 1)),
        (120, Off(76, channel: 1)),
        (600, On(67)),
        (240, Off(67)),
        (480, new byte[] { 0xFF, 0x01, 0 })), out _)!;

    static float[] Render(ScorePlayer player, int frames)
    {
        var left = new float[frames];
        var right = new float[frames];
        // Odd block sizes, so events and loop ends fall inside blocks.
        for (int at = 0; at < frames; at += 777)
        {
            int n = Math.Min(777, frames - at);
            player.Render(left.AsSpan(at, n), right.AsSpan(at, n));
        }
        return left;
    }

    static ScorePlayer Player() => new(s_score, new BuiltInSynthesizer(Rate));

    [Fact]
    public void A_section_loop_joins_its_end_to_its_start_on_the_exact_sample()
    {
        var player = Player();
        // From 1 s to 2.25 s: the celesta note, then its silence; the section is 10,000 samples.
        player.SetSection(Rate, Rate * 9 / 4);
        var once = Render(Player(), 3 * Rate);
        var looped = Render(player, Rate + 3 * 10_000);
        for (int pass = 0; pass < 3; pass++)
        {
            int start = Rate + pass * 10_000;
            Assert.Equal(once.AsSpan(Rate, 10_000).ToArray(), looped.AsSpan(start, 10_000).ToArray());
        }
        Assert.Equal(Rate + 3 * 10_000 - 2 * 10_000, player.Frame);
        Assert.Contains(looped.AsSpan(Rate, 100).ToArray(), s => s != 0);
    }

    [Fact]
    public void A_note_sounding_at_the_end_of_a_section_rings_out_across_the_join_without_a_jump()
    {
        // From the start to where the piano note's wave is near its peak, still sounding: cut
        // there, it would drop by nearly its whole height in one sample.
        const int join = 1605;
        var player = Player();
        player.SetSection(0, join);
        var samples = Render(player, Rate / 2);
        float steadyStep = MaxStep(samples.AsSpan(join - 400, 396));
        float joinStep = MaxStep(samples.AsSpan(join - 4, 8));
        Assert.True(steadyStep > 0);
        Assert.True(joinStep <= steadyStep * 2, $"a step of {joinStep} at the join against at most {steadyStep} before it");
    }

    static float MaxStep(ReadOnlySpan<float> samples)
    {
        float most = 0;
        for (int i = 1; i < samples.Length; i++) most = Math.Max(most, Math.Abs(samples[i] - samples[i - 1]));
        return most;
    }

    [Fact]
    public void A_looped_piece_starts_again_at_its_end_and_a_piece_that_does_not_loop_falls_silent()
    {
        var looped = Player();
        looped.Loop = true;
        var samples = Render(looped, 5 * Rate);
        Assert.Equal(4 * Rate, looped.LengthFrames);
        Assert.Equal(Render(Player(), Rate), samples.AsSpan(4 * Rate, Rate).ToArray());
        var plain = Render(Player(), 5 * Rate);
        Assert.All(plain.AsSpan(4 * Rate, Rate).ToArray(), s => Assert.Equal(0f, s));
    }

    [Theory]
    // Between notes: the same samples as playing through.
    [InlineData(2.0)]
    // Exactly on a note's start.
    [InlineData(2.5)]
    public void Resuming_at_a_saved_position_plays_what_playing_through_plays_there(double seconds)
    {
        int at = (int)(seconds * Rate);
        var through = Render(Player(), 4 * Rate);
        var resumed = Player();
        resumed.Render(new float[1234], new float[1234]);
        resumed.Seek(at);
        Assert.Equal(through.AsSpan(at).ToArray(), Render(resumed, 4 * Rate - at));
    }

    [Fact]
    public void Resuming_inside_a_held_note_sounds_it_at_once_with_its_channel_s_program()
    {
        var resumed = Player();
        resumed.Seek((long)(1.1 * Rate));
        var samples = Render(resumed, Rate / 10);
        // What the celesta's channel sounds like when its note is struck at that moment.
        var struck = new BuiltInSynthesizer(Rate);
        struck.Send(new MidiEvent(0, 0xC1, 8, 0));
        struck.Send(new MidiEvent(0, 0x91, 76, 100));
        var left = new float[Rate / 10];
        struck.Render(left, new float[left.Length]);
        Assert.Contains(left, s => s != 0);
        Assert.Equal(left, samples);
    }
}
