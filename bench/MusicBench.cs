using System.Diagnostics;
using Taleth.Engine;

namespace Taleth.Bench;

/// <summary>
/// Plays 60 s of the title's score through the sound font along the game's own audio path (an
/// audio source and its stream) as fast as it goes, and prints how many times faster than real
/// time that is and what it allocates once playing. With --wav DIR it also writes 30 s of the
/// title and of chapter 2's theme (or of the pieces named after DIR) as WAV files to listen to.
/// </summary>
public static class MusicBench
{
    const double k_seconds = 60;
    const double k_warmSeconds = 1;
    const double k_wavSeconds = 30;
    static readonly string[] s_wavPieces = { "TALETH_title", "living_room", "library" };

    public static int Run(string[] args)
    {
        string? wavDir = null;
        var pieces = s_wavPieces;
        if (args.Length >= 3 && args[1] == "--wav")
        {
            wavDir = args[2];
            if (args.Length > 3) pieces = args[3..];
        }
        else if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: bench music [--wav DIR [PIECE...]]");
            return 2;
        }
        var soundFont = Environment.GetEnvironmentVariable("TALETH_SOUNDFONT") is { Length: > 0 } chosen ? chosen : "/usr/share/sounds/sf2/TimGM6mb.sf2";
        string? failure = null;
        var synthesizers = new MusicSynthesizers(soundFont, null, message => failure = message);
        var load = Stopwatch.StartNew();
        if (synthesizers.SoundFont is null)
        {
            synthesizers.Create();
            Console.Error.WriteLine($"bench music: {failure}");
            return 1;
        }
        Console.WriteLine($"music_soundfont_load_ms: {load.Elapsed.TotalMilliseconds:F0} ms");

        using var engine = new BenchEngine();
        MusicSynthesizers.Current = synthesizers;
        foreach (var piece in pieces.Append("TALETH_title").Distinct()) engine.WriteBytes($"Music/{piece}.mid", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Music", piece + ".mid")));

        var sink = new CaptureSink();
        var (source, stream) = Open("TALETH_title", sink, synthesizers);
        double warmFrames = k_warmSeconds * MusicSynthesizers.SampleRate;
        while (sink.Frames < warmFrames) Step(source, stream);
        var clock = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long framesBefore = sink.Frames;
        clock.Start();
        while (sink.Frames < k_seconds * MusicSynthesizers.SampleRate) Step(source, stream);
        double elapsed = clock.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double rendered = (double)(sink.Frames - framesBefore) / MusicSynthesizers.SampleRate;
        Console.WriteLine($"music_render_realtime_x: {rendered / elapsed:F1} x");
        Console.WriteLine($"music_alloc_bytes_per_s: {allocated / rendered:F0} bytes/s");
        stream.Dispose();

        if (wavDir is null) return 0;
        Directory.CreateDirectory(wavDir);
        foreach (var piece in pieces)
        {
            var capture = new CaptureSink(keep: true);
            var (pieceSource, pieceStream) = Open(piece, capture, synthesizers);
            while (capture.Frames < k_wavSeconds * MusicSynthesizers.SampleRate) Step(pieceSource, pieceStream);
            var file = Path.Combine(wavDir, piece + ".wav");
            WavFile.Write(file, MusicSynthesizers.SampleRate, 2, capture.Samples.AsSpan(0, (int)(k_wavSeconds * MusicSynthesizers.SampleRate) * 2));
            Console.WriteLine($"music_wav: {file}");
            pieceStream.Dispose();
        }
        return 0;
    }

    static (AudioSource, SourceStream) Open(string piece, CaptureSink sink, MusicSynthesizers synthesizers)
    {
        var clip = Runtime.Resources.LoadAudioClip(AudioClips.Folder + piece) ?? throw new InvalidOperationException($"no score for {piece}");
        var source = new SceneObject("bgm").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 1;
        source.Play();
        var stream = new SourceStream((_, _) => sink, synthesizers);
        return (source, stream);
    }

    /// <summary>One frame of the game: the source's clock moves on by the two blocks the stream writes.</summary>
    static void Step(AudioSource source, SourceStream stream)
    {
        stream.Sync(source);
        Runtime.Step(2f * SourceStream.FramesPerBlock / MusicSynthesizers.SampleRate);
    }

    /// <summary>A sink that always has room, and may keep what it is given.</summary>
    sealed class CaptureSink : IAudioSink
    {
        readonly bool m_keep;

        public CaptureSink(bool keep = false)
        {
            m_keep = keep;
            Samples = keep ? new short[(int)((k_wavSeconds + 1) * MusicSynthesizers.SampleRate) * 2] : Array.Empty<short>();
        }

        public long Frames { get; private set; }
        public short[] Samples { get; }
        public bool WantsBlock => true;

        public void Write(ReadOnlySpan<short> block)
        {
            if (m_keep)
            {
                int at = (int)Frames * 2;
                int n = Math.Min(block.Length, Samples.Length - at);
                if (n > 0) block[..n].CopyTo(Samples.AsSpan(at));
            }
            Frames += block.Length / 2;
        }

        public void Start() { }
        public void Stop() { }
        public void Pause() { }
        public void Resume() { }
        public void Dispose() { }
    }
}
