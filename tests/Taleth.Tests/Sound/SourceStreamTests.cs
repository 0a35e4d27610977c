/*
 * Checks what SourceStream writes to an audio sink for a given AudioSource, down to single
 * samples. Sync opens the sink through the factory it was given and fills it with blocks for as
 * long as the sink wants them. KeepingSink stands in for the device: it limits the blocks by its
 * Room and keeps the samples for comparison. The clips are built so that the expected output can
 * be worked out: a constant level, a ramp of indices and a one-note score.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Sound;

/// <summary>An audio source's stream into a sink that keeps what it is given.</summary>
public sealed class SourceStreamTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Has no clock, so used room never comes back by itself. A test sets Room to decide how many
    /// blocks the next Sync writes.
    /// </summary>
    sealed class KeepingSink : IAudioSink
    {
        public readonly List<short> Samples = new();

        /// <summary>How many more blocks it takes, as a device's two buffers would.</summary>
        public int Room = 2;

        public bool WantsBlock => Room > 0;

        public void Write(ReadOnlySpan<short> block)
        {
            // Copied because a span is only lent for the length of the call.
            Samples.AddRange(block.ToArray());
            Room--;
        }
        public void Start() { }
        public void Stop() { }
        public void Pause() { }
        public void Resume() { }
        public void Dispose() { }
    }

    static AudioSource Source(AudioClip clip)
    {
        var source = new SceneObject("bgm").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_volume_change_is_spread_over_the_next_block_sample_by_sample()
    {
        // Ten blocks of sound for two blocks of output, so the clip's end stays out of the result.
        var samples = new short[10 * SourceStream.FramesPerBlock];
        Array.Fill(samples, (short)20000);
        var source = Source(new AudioClip("flat", 44100, samples));
        source.Volume = 0;
        source.Play();
        var sink = new KeepingSink();
        var stream = new SourceStream((_, _) => sink, MusicSynthesizers.Current);
        // With no room, the first Sync starts the stream at volume 0 without writing. The change
        // to 1 then falls before the first block, which must carry the whole ramp.
        sink.Room = 0;
        stream.Sync(source);
        source.Volume = 1;
        sink.Room = 2;
        stream.Sync(source);
        // Two blocks: the ramp up from silence, then full level.
        Assert.Equal(2 * SourceStream.FramesPerBlock, sink.Samples.Count);
        var ramp = sink.Samples.Take(SourceStream.FramesPerBlock).ToArray();
        Assert.InRange((int)ramp[0], 1, 20);
        Assert.Equal(20000, (int)ramp[^1]);
        // An even ramp rises by 20000 / FramesPerBlock a sample; the added 1 allows for rounding
        // to whole values. The lower bound of 0 keeps it from dipping.
        for (int i = 1; i < ramp.Length; i++) Assert.InRange(ramp[i] - ramp[i - 1], 0, 20000 / SourceStream.FramesPerBlock + 1);
        Assert.All(sink.Samples.Skip(SourceStream.FramesPerBlock), s => Assert.Equal(20000, (int)s));
    }

    [Fact]
    public void The_stream_joins_a_section_s_end_to_its_start_on_the_exact_sample()
    {
        // Each sample holds its own index, so the stream's read position can be read off it.
        var samples = new short[3000];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)i;
        var source = Source(new AudioClip("ramp", 1000, samples));
        source.SetSection(0.5f, 1.25f);
        source.Play();
        var sink = new KeepingSink();
        var stream = new SourceStream((_, _) => sink, MusicSynthesizers.Current);
        stream.Sync(source);
        // At 1000 samples a second the section runs from 500 up to, but not including, 1250, a
        // length of 750. Output 1249 is sample 1249, output 1250 is sample 500, and output 2000 is
        // sample 500 again.
        var expected = Enumerable.Range(0, 2 * SourceStream.FramesPerBlock).Select(n => n < 1250 ? n : 500 + (n - 1250) % 750).Select(n => (short)n);
        Assert.Equal(expected, sink.Samples);
    }

    [Fact]
    public void A_score_clip_streams_in_stereo_at_the_music_rate_from_the_source_s_position()
    {
        m_engine.WriteContentBytes("Music/tune.mid", MidiBytes.File((0, MidiBytes.On(60)), (4 * MidiBytes.TicksPerQuarter, MidiBytes.Off(60))));
        // Asked for under Sound/, but found as the score in Music/, since no note list of that
        // name exists.
        var clip = Runtime.Resources.LoadAudioClip("Sound/tune")!;
        Assert.NotNull(clip.Score);
        // Four quarters at the default tempo of 120.
        Assert.Equal(2f, clip.Length, 3);
        var source = Source(clip);
        source.Time = 1;
        source.Play();
        int rate = 0, channels = 0;
        var sink = new KeepingSink();
        var stream = new SourceStream((r, c) => { (rate, channels) = (r, c); return sink; }, MusicSynthesizers.Current);
        stream.Sync(source);
        Assert.Equal((MusicSynthesizers.SampleRate, 2), (rate, channels));
        // The 1 s position is SampleRate frames into the piece, and the two blocks written are
        // added to it.
        Assert.Equal(MusicSynthesizers.SampleRate + 2 * SourceStream.FramesPerBlock, stream.ReadFrame);
        Assert.Contains(sink.Samples, s => s != 0);
    }
}
