/*
 * Drives SoundMGR through TestEngine, stepping frames by hand and reading the result from the BGM
 * and effect sources, the saved game bind and the recorded errors. PlayBGM and StopBGM write the
 * bind at once, while the audible change follows over later frames as a fade held in Cor under
 * k_bgm. Fade-ins last 5 s up to the default volume of 0.5 and fade-outs 1.5 s, and the expected
 * volumes come from those figures. The constructor writes the clips and tables before it starts
 * the managers, because they read that content.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Save;
using Xunit;

namespace Taleth.Tests.Sound;

/// <summary>The sound manager on the headless clock: 60 frames a second of unscaled time.</summary>
public sealed class SoundMGRTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    /// <summary>
    /// Gathers the error messages the game reports, so a test can check their text and how often
    /// they came.
    /// </summary>
    readonly ErrorRecorder m_errors = new();

    /// <summary>
    /// The order matters: content first, then the tables, then the save. LoadGame provides the
    /// GameStorage that Bind reads without a null check.
    /// </summary>
    public SoundMGRTests()
    {
        // 32 seconds each at tempo 60 (a whole note lasts 4 s).
        const string k_long = """{ "tempo": 60, "sampleRate": 8000, "voices": [ { "wave": "sine", "notes": [ "C3 8" ] } ] }""";
        m_engine.WriteContent("Sound/first.json", k_long);
        // Only the pitch differs between the clips, so the tests tell them apart by name and the
        // same timing figures hold for all three.
        m_engine.WriteContent("Sound/second.json", k_long.Replace("C3", "E3"));
        m_engine.WriteContent("Sound/effect.json", k_long.Replace("C3", "G5"));
        // Section 1 is well formed, section 2 runs backwards and section 3 is empty; the last two
        // serve the test of refused sections.
        m_engine.WriteContent("Json/appear.json", """
        { "appear": { "npc": [], "map": [], "object": [], "glitch": [], "token": [], "blink": [], "light": [], "message_popup": [],
          "zoom": [], "fog": [], "achievement": [],
          "bgm_section": [ { "iID": 1, "strBGMName": "first", "fSectionStart": 10, "fSectionEnd": 20 },
                           { "iID": 2, "fSectionStart": 20, "fSectionEnd": 10 },
                           { "iID": 3, "fSectionStart": 5, "fSectionEnd": 5 } ] } }
        """);
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
    }

    public void Dispose()
    {
        m_errors.Dispose();
        m_engine.Dispose();
    }

    static SoundMGR Sound => SoundMGR.Instance;
    static AudioSource BGM => SoundMGR.Instance.BGMSource;
    static GameBind Bind => SaveMGR.Instance.GameStorage!.GameBind;

    [Fact]
    public void A_looped_BGM_is_recorded_at_once_and_fades_in_over_5_seconds()
    {
        Sound.PlayBGM("first", true);
        Assert.Equal(("first", true, 0f), (Bind.BGMName, Bind.BGMLoop, Bind.BGMTime));
        Assert.Equal((true, 0f, "first"), (BGM.IsPlaying, BGM.Volume, BGM.Clip!.Name));
        m_engine.StepSeconds(4.9f);
        // The fade is linear: 4.9 s of 5 s gives 0.5 × 4.9 / 5 = 0.49.
        Assert.InRange(BGM.Volume, 0.48f, 0.495f);
        m_engine.StepSeconds(0.1f);
        // One frame beyond the 5 s, so that rounding in the summed frame times cannot leave the
        // volume just short of 0.5.
        m_engine.Step();
        Assert.Equal(0.5f, BGM.Volume);
        // The fade leaves Cor only on a frame after the one that reaches full volume, hence
        // another step before the check.
        m_engine.Step();
        Assert.False(Sound.Cor.Contains(SoundMGR.k_bgm));
        Assert.True(BGM.Loop);
    }

    [Fact]
    public void A_new_BGM_fades_the_old_one_out_over_1_5_seconds_then_fades_in_from_the_start()
    {
        Sound.PlayBGM("first", true);
        // Longer than the 5 s fade-in, so the old music is at its full 0.5 when the change begins.
        m_engine.StepSeconds(6);
        Sound.PlayBGM("second");
        m_engine.StepSeconds(0.75f);
        Assert.Equal("first", BGM.Clip!.Name);
        // Halfway through the 1.5 s fade-out, half of 0.5 is left. The old clip stays on the
        // source until the fade ends.
        Assert.InRange(BGM.Volume, 0.24f, 0.26f);
        m_engine.StepSeconds(0.75f);
        m_engine.Step();
        Assert.Equal(("second", false), (BGM.Clip!.Name, BGM.Loop));
        // The new clip is put on with its own loop flag, at its start and near silence, and only
        // then begins its 5 s fade-in.
        Assert.InRange(BGM.Time, 0f, 0.05f);
        Assert.InRange(BGM.Volume, 0f, 0.01f);
        m_engine.StepSeconds(5);
        m_engine.Step();
        Assert.Equal(0.5f, BGM.Volume);
    }

    [Fact]
    public void StopBGM_clears_the_record_at_once_while_the_music_fades()
    {
        Sound.PlayBGM("first", true, 3);
        Assert.Equal(3f, BGM.Time);
        m_engine.StepSeconds(6);
        Sound.StopBGM();
        // The bind is emptied in the call itself, so a save made during the fade would hold no
        // music although the source still plays.
        Assert.Equal(("", false, 0f), (Bind.BGMName, Bind.BGMLoop, Bind.BGMTime));
        Assert.True(BGM.IsPlaying);
        m_engine.StepSeconds(1.4f);
        Assert.True(BGM.IsPlaying);
        m_engine.StepSeconds(0.1f);
        m_engine.Step();
        Assert.False(BGM.IsPlaying);
    }

    [Fact]
    public void With_the_BGM_volume_at_0_the_clip_starts_silent_and_the_fade_ends_at_once()
    {
        SaveMGR.Instance.UserStorage!.VolumeBGM = 0;
        Sound.PlayBGM("first");
        Assert.Equal((true, 0f), (BGM.IsPlaying, BGM.Volume));
        // No frame has been stepped, so the fade must have ended inside PlayBGM: with a target of
        // 0 there is nothing to raise.
        Assert.False(Sound.Cor.Contains(SoundMGR.k_bgm));
        Sound.PlayBGM("second");
        m_engine.Step();
        Assert.Equal("second", BGM.Clip!.Name);
    }

    [Fact]
    public void With_the_BGM_volume_turned_to_0_during_play_a_change_of_music_cuts_instead_of_hanging()
    {
        Sound.PlayBGM("first", true);
        m_engine.StepSeconds(6);
        // Set while the first piece is at full level, so the fade-out that follows has no volume
        // to work down from. One frame must be enough to swap the clips and clear the fade.
        SaveMGR.Instance.UserStorage!.VolumeBGM = 0;
        Sound.PlayBGM("second");
        m_engine.Step();
        Assert.Equal(("second", 0f), (BGM.Clip!.Name, BGM.Volume));
        Assert.False(Sound.Cor.Contains(SoundMGR.k_bgm));
    }

    [Fact]
    public void Pausing_the_game_records_the_position_and_resuming_restarts_there_with_a_fade_in()
    {
        Sound.PlayBGM("first", true);
        Sound.PlaySound("effect", true);
        m_engine.StepSeconds(6);
        GameMGR.Instance.TimeScale(0);
        // Stopping game time is what writes BGMTime; until then the bind holds the start position
        // from PlayBGM.
        float recorded = Bind.BGMTime;
        Assert.InRange(recorded, 5.9f, 6.1f);
        float effectAt = Sound.SoundSource.Time;
        // Frames still pass on the unscaled clock here, so sources that kept running would move on
        // by 3 s.
        m_engine.StepSeconds(3);
        Assert.False(BGM.IsPlaying);
        Assert.Equal(effectAt, Sound.SoundSource.Time);

        GameMGR.Instance.TimeScale(1);
        // The position is compared exactly: the music restarts from the recorded time and not from
        // wherever the source was left.
        Assert.Equal((true, recorded), (BGM.IsPlaying, BGM.Time));
        Assert.InRange(BGM.Volume, 0f, 0.01f);
        Assert.True(Sound.SoundSource.IsPlaying);
        m_engine.StepSeconds(1);
        // The looped effect simply carries on from where it was held, with no fade of its own.
        Assert.Equal(effectAt + 1, Sound.SoundSource.Time, 2);
        // One second into a new 5 s fade-in: 0.5 × 1 / 5 = 0.1.
        Assert.InRange(BGM.Volume, 0.09f, 0.11f);
    }

    [Fact]
    public void A_section_loop_jumps_back_once_the_position_reaches_its_end()
    {
        Sound.PlayBGM("first");
        Sound.BeginSectionLoop(1);
        Assert.Equal(1, Bind.BGMSectionLoopID);
        // The playback itself holds the section, so the device's stream joins it on the sample.
        Assert.Equal((true, 10f, 20f), (BGM.HasSection, BGM.SectionStart, BGM.SectionEnd));
        BGM.Time = 19.99f;
        // A frame is 1/60 s, so 19.99 becomes about 20.0067, and the 0.0067 past the end is played
        // from 10.
        m_engine.Step();
        // The join is sample-exact: the part of the frame past the end is played from the start.
        Assert.Equal(10f + (19.99f + TestEngine.Frame - 20f), BGM.Time, 4);
        m_engine.StepSeconds(5);
        Assert.InRange(BGM.Time, 14.9f, 15.1f);

        Sound.StopSectionLoop();
        // An ID of -1 in the bind means that no section is looping.
        Assert.Equal((-1, false), (Bind.BGMSectionLoopID, BGM.HasSection));
        BGM.Time = 19.99f;
        m_engine.Step();
        // The same position as before now runs past 20, which shows that the source itself let go
        // of the section.
        Assert.True(BGM.Time > 20f);
    }

    [Fact]
    public void A_section_loop_resumes_from_the_game_bind()
    {
        Sound.PlayBGM("first");
        // BeginSectionLoop without an argument takes its ID from the bind, as when a saved game is
        // taken up again.
        Bind.BGMSectionLoopID = 1;
        Sound.BeginSectionLoop();
        BGM.Time = 25;
        m_engine.Step();
        // A position already well past the end goes to exactly 10. The 5 s beyond the end are not
        // carried over, unlike the fraction of a frame when playback crosses the end.
        Assert.Equal(10f, BGM.Time);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_section_whose_start_is_not_before_its_end_is_reported_and_not_looped(int id)
    {
        Sound.PlayBGM("first");
        Sound.BeginSectionLoop(id);
        BGM.Time = 25;
        m_engine.Step();
        Assert.Contains(SoundMGR.k_badSection + id, m_errors.Messages);
        Assert.False(Sound.Cor.Contains(SoundMGR.k_section));
        // The bad section leaves the music alone: it plays on from 25 with no jump.
        Assert.True(BGM.Time > 25);
    }

    [Fact]
    public void A_missing_clip_is_reported_each_time_and_the_request_still_recorded()
    {
        Sound.PlayBGM("first", true);
        m_engine.StepSeconds(6);
        Sound.PlayBGM("nowhere", true);
        Sound.PlayBGM("nowhere", true);
        // The failed lookup is not remembered in silence: two requests give two messages, although
        // the name is the same.
        Assert.Equal(new[] { "None sound name : nowhere", "None sound name : nowhere" }, m_errors.Messages);
        Assert.Equal(("nowhere", true), (Bind.BGMName, Bind.BGMLoop));
        // Just over the 1.5 s fade-out. The old music goes even though no clip can follow it.
        m_engine.StepSeconds(1.6f);
        Assert.False(BGM.IsPlaying);
    }

    /// <summary>
    /// A null file means that nothing is written; the other row's file stops after a header that
    /// promises one track. The player sees the same short error in both cases, and the exact cause
    /// goes to the engine's log.
    /// </summary>
    [Theory]
    [InlineData(null, "neither a note list Sound/broken.json nor a score Music/broken.mid")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 1, 0xE0 }, "Score Music/broken.mid: track 1 of 1 is missing")]
    public void A_missing_or_damaged_score_is_reported_the_old_music_fades_out_and_the_next_one_plays(byte[]? file, string logged)
    {
        if (file is not null) m_engine.WriteContentBytes("Music/broken.mid", file);
        Sound.PlayBGM("first", true);
        m_engine.StepSeconds(6);
        Sound.PlayBGM("broken", true);
        Assert.Equal(new[] { "None sound name : broken" }, m_errors.Messages);
        Assert.Contains(m_engine.Log, line => line.Contains(logged));
        m_engine.StepSeconds(1.6f);
        Assert.False(BGM.IsPlaying);
        // The failed request must not block the manager: a good name still starts after it.
        Sound.PlayBGM("second", true);
        m_engine.StepSeconds(2);
        Assert.Equal(("second", true), (BGM.Clip!.Name, BGM.IsPlaying));
    }

    [Theory]
    [InlineData("../Json/appear")]
    [InlineData("")]
    public void A_clip_name_outside_the_sound_folder_is_a_missing_clip(string name)
    {
        // The first row's path leads to a file the constructor did write, so the null is not for
        // want of a file.
        Assert.Null(Sound.GetClip(name));
        Assert.Equal(new[] { "None sound name : " + name }, m_errors.Messages);
    }

    [Fact]
    public void Clips_are_cached_and_one_shots_go_to_the_effect_source()
    {
        Assert.Same(Sound.GetClip("effect"), Sound.GetClip("effect"));
        Sound.PlayOneShot("effect");
        Sound.PlayOneShot("nowhere");
        // The missing name is reported but queues nothing, so the good one stands alone.
        var shot = Assert.Single(Sound.SoundSource.TakeOneShots());
        Assert.Equal("effect", shot.Clip.Name);
    }

    [Fact]
    public void The_sources_take_the_user_volumes_and_live_under_the_manager()
    {
        SaveMGR.Instance.UserStorage!.VolumeSound = 0.8f;
        Assert.Equal(0.8f, Sound.SoundSource.Volume);
        // Only the effect volume was changed, so the BGM source keeps the default 0.5.
        Assert.Equal(0.5f, BGM.Volume);
        Assert.Equal((SoundMGR.k_bgm, Sound.Transform), (BGM.Name, BGM.Transform.Parent));
        Assert.False(BGM.IsPlaying);
    }
}
