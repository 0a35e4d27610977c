/*
 * Checks the path from a JSON note list to playable samples: NoteSheetReader parses and validates
 * the text, Synthesizer renders the sheet, and Runtime.Resources joins the two and caches the clip
 * by path. Some tests write a file into the temporary content folder and load it through
 * Runtime.Resources, while others call the reader and synthesizer directly or build an AudioClip
 * by hand. A list that fails validation must give no clip and one log line that names the place
 * and the reason.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Sound;

public sealed class AudioClipTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// A quarter lasts 60 / tempo seconds, and voices sound together, so the longest one decides.
    /// At tempo 60 the dotted quarter takes 1.5 s, but the second voice takes 0.5 + 2 = 2.5 s. At
    /// tempo 240 a whole note takes 1 s, so 3/8 + 1 + 1/64 gives 1.390625 s.
    /// </summary>
    [Theory]
    [InlineData("""{ "tempo": 120, "voices": [ { "notes": [ "C4 1/4" ] } ] }""", 0.5f)]
    [InlineData("""{ "tempo": 60, "voices": [ { "notes": [ "C4 1/4." ] }, { "notes": [ "R 1/8", "A4 1/2" ] } ] }""", 2.5f)]
    [InlineData("""{ "tempo": 240, "voices": [ { "notes": [ "C#4 3/8", "Eb2 1", "B8 1/64" ] } ] }""", 1.390625f)]
    public void A_note_list_renders_to_the_length_of_its_longest_voice(string json, float seconds)
    {
        m_engine.WriteContent("Sound/tune.json", json);
        var clip = Runtime.Resources.LoadAudioClip("Sound/tune")!;
        Assert.Equal("tune", clip.Name);
        Assert.Equal(NoteSheetReader.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 3);
        // One sample a frame: clips are mono.
        Assert.Equal(clip.Frames, clip.Samples.Length);
        Assert.Contains(clip.Samples, s => s != 0);
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_cached_per_path()
    {
        const string json = """{ "voices": [ { "wave": "noise", "notes": [ "C4 1/4" ] }, { "wave": "sine", "notes": [ "A4 1/4" ] } ] }""";
        var sheet = NoteSheetReader.Read(json, out _)!;
        // The noise voice must repeat exactly too, and the clip's name must have no effect on the
        // sound.
        Assert.Equal(Synthesizer.Render("a", sheet).Samples, Synthesizer.Render("b", sheet).Samples);
        m_engine.WriteContent("Sound/tune.json", json);
        Assert.Same(Runtime.Resources.LoadAudioClip("Sound/tune"), Runtime.Resources.LoadAudioClip("Sound/tune"));
    }

    [Fact]
    public void Voices_that_add_up_past_full_scale_saturate_instead_of_wrapping()
    {
        // Two identical square waves at full volume with a flat envelope, so both voices sit at
        // the same peak on every sample and their sum goes past the 16-bit range.
        var sheet = NoteSheetReader.Read("""{ "volume": 1, "voices": [ { "wave": "square", "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 }, "notes": [ "A4 1/4" ] }, { "wave": "square", "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 }, "notes": [ "A4 1/4" ] } ] }""", out _)!;
        var samples = Synthesizer.Render("loud", sheet).Samples;
        // Wrapping would turn 32767 + 32767 into -2. The lower limit is -32767, not
        // short.MinValue, so both halves of the wave are equally loud.
        Assert.All(samples, s => Assert.True(s is short.MaxValue or -short.MaxValue, $"sample {s}"));
    }

    [Fact]
    public void A_clip_knows_its_length_before_its_samples_are_made_and_makes_them_once()
    {
        int made = 0;
        var clip = new AudioClip("later", 100, 250, () =>
        {
            made++;
            return new short[250];
        });
        // 250 frames at 100 a second. The length comes from the frame count alone, so the factory
        // has not run yet.
        Assert.Equal(2.5f, clip.Length);
        Assert.Equal(0, made);
        _ = clip.Samples;
        _ = clip.Samples;
        Assert.Equal(1, made);
    }

    [Fact]
    public void Preparing_a_clip_makes_its_samples_once_on_another_thread()
    {
        int made = 0, thread = -1;
        var clip = new AudioClip("sting", 100, 10, () =>
        {
            // The thread id is stored before the counter goes up, so once the test sees the
            // counter at 1 the id is there to read as well.
            thread = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref made);
            return new short[10];
        });
        clip.PrepareSamples();
        clip.PrepareSamples();
        // Preparation runs in the background, so the test waits for it, for 10 seconds at most.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == 1, 10_000));
        // Reading the samples after preparation must use the ones already made and not call the
        // factory again.
        _ = clip.Samples;
        Assert.Equal(1, made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_square_wave_at_A4_changes_sign_880_times_a_second()
    {
        // At tempo 60 a quarter lasts one second, and at 44000 samples a second one cycle of A4
        // (440 Hz) is exactly 100 samples.
        var sheet = NoteSheetReader.Read("""{ "sampleRate": 44000, "tempo": 60, "voices": [ { "wave": "square", "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 }, "notes": [ "A4 1/4" ] } ] }""", out _)!;
        var samples = Synthesizer.Render("a", sheet).Samples;
        int changes = 0;
        for (int i = 1; i < samples.Length; i++) if (Math.Sign(samples[i]) != Math.Sign(samples[i - 1])) changes++;
        // Two changes a cycle make 880, less one because the start of the first cycle has no
        // sample before it. The range leaves room for rounding at the edges.
        Assert.InRange(changes, 878, 881);
    }

    /// <summary>Sheets that would take long to make: thousands of voices, a voice of endless notes, many long voices.</summary>
    public static TheoryData<string, string> Oversized()
    {
        static string Voices(int count, string notes) => string.Join(", ", Enumerable.Repeat($$"""{ "notes": [ {{notes}} ] }""", count));
        // Each sheet breaks one limit only. In the third, a whole note at tempo 1 lasts 240 s,
        // within the 300 s allowed, and 16 voices are allowed too; it is the product 240 × 48000 ×
        // 16 = 184320000 that is too large.
        return new()
        {
            { $$"""{ "voices": [ {{Voices(3000, "\"C4 1/4\"")}} ] }""", "3000 voices, more than 16" },
            { $$"""{ "voices": [ {{Voices(1, string.Join(", ", Enumerable.Repeat("\"C4 1/64\"", 100_001)))}} ] }""", "voices[0].notes has 100001 notes, more than 100000" },
            { $$"""{ "tempo": 1, "sampleRate": 48000, "voices": [ {{Voices(16, "\"C4 1\"")}} ] }""", "16 voices of 240 s at 48000 samples a second make 184320000 samples, more than 52920000" },
        };
    }

    /// <summary>
    /// Each case has the fragment its message must contain. Positions count from zero, so
    /// voices[0].notes[1] is the second note of the first voice. C9 is refused, though the length
    /// test above reads B8.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("""{ "voices": [] }""", "\"voices\" is missing or empty")]
    [InlineData("""{ "tempo": 0, "voices": [ { "notes": [ "C4 1/4" ] } ] }""", "\"tempo\" 0")]
    [InlineData("""{ "voices": [ { "wave": "saw", "notes": [ "C4 1/4" ] } ] }""", "voices[0].wave \"saw\"")]
    [InlineData("""{ "voices": [ { "notes": [ "C4 1/4", "H4 1/4" ] } ] }""", "voices[0].notes[1] \"H4 1/4\": unknown pitch \"H4\"")]
    [InlineData("""{ "voices": [ { "notes": [ "C4 1/4" ] }, { "notes": [ "C9 1/4" ] } ] }""", "voices[1].notes[0] \"C9 1/4\": unknown pitch")]
    [InlineData("""{ "voices": [ { "notes": [ "C4 1/0" ] } ] }""", "unknown length \"1/0\"")]
    [InlineData("""{ "voices": [ { "notes": [ "C4" ] } ] }""", "expected a pitch and a length")]
    [InlineData("""{ "voices": [ { "notes": [ "R 1/4" ] } ], "volume": 2 }""", "\"volume\" 2")]
    [InlineData("""{ "tempo": 1, "voices": [ { "notes": [ "C4 64", "C4 64" ] } ] }""", "longer than 300 s")]
    [InlineData("""{ "voices": [ { "envelope": { "sustain": 3 }, "notes": [ "C4 1/4" ] } ] }""", "voices[0].envelope")]
    [MemberData(nameof(Oversized))]
    public void A_note_list_that_does_not_read_gives_no_clip_and_says_where_and_why(string json, string problem)
    {
        m_engine.WriteContent("Sound/bad.json", json);
        Assert.Null(Runtime.Resources.LoadAudioClip("Sound/bad"));
        // Single also fails if the same problem is logged twice.
        var line = Assert.Single(m_engine.Log, l => l.StartsWith("Error: Note list Sound/bad: "));
        Assert.Contains(problem, line);
    }

    [Fact]
    public void Templates_set_clip_fields_from_sound_references()
    {
        m_engine.WriteContent("Sound/step.json", """{ "voices": [ { "wave": "noise", "notes": [ "C5 1/16" ] } ] }""");
        m_engine.WriteContent("Obj/walker.json", """{ "name": "walker", "components": [ { "type": "ClipProbe", "m_step": "sound:step" } ] }""");
        var walker = Runtime.Resources.Instantiate("Obj/walker")!;
        // The template's "sound:step" must give the very object the cache holds for Sound/step,
        // not a second rendering of it.
        Assert.Same(Runtime.Resources.LoadAudioClip("Sound/step"), walker.GetComponent<ClipProbe>()!.m_step);
    }

    [Fact]
    public void The_shipped_clips_read()
    {
        using var engine = TestEngine.WithGameContent();
        foreach (var path in Runtime.Resources.ListResources("Sound", ".json"))
        {
            Assert.True(Runtime.Resources.LoadAudioClip(path) is not null, string.Join("\n", engine.Log));
        }
        // Without this, an empty or misplaced Sound folder would pass, since the loop would have
        // nothing to check.
        Assert.NotEmpty(Runtime.Resources.ListResources("Sound", ".json"));
    }
}
