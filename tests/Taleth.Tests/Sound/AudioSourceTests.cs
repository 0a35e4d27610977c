/*
 * Checks the playback state an AudioSource keeps: position, playing flag, seek count and queued
 * one-shots. No sound is played; each test sets up a source through Source, moves the engine's
 * clock with StepSeconds and reads the state back. The last test also covers AudioSource.All, the
 * shared list of live sources, which must follow enabling, disabling and destruction.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Sound;

public sealed class AudioSourceTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    /// <summary>
    /// 200 samples at 100 a second last two seconds, the length the times below are measured
    /// against.
    /// </summary>
    readonly AudioClip m_clip = new("two_seconds", 100, new short[200]);

    public void Dispose() => m_engine.Dispose();

    AudioSource Source(bool loop = false)
    {
        var source = new SceneObject("source").AddComponent<AudioSource>();
        source.Clip = m_clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void The_clock_runs_on_unscaled_time()
    {
        var source = Source();
        source.Play();
        // Stops scaled time altogether, so the second of progress can only come from the unscaled
        // clock.
        Runtime.Time.TimeScale = 0;
        m_engine.StepSeconds(1);
        Assert.Equal(1f, source.Time, 3);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// After 2.5 s of a 2 s clip, a looping source is 0.5 s into its second round, while the other
    /// has stopped and gone back to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 0.5f, true)]
    [InlineData(false, 2.5f, 0f, false)]
    public void At_the_end_a_looping_clip_wraps_and_any_other_stops(bool loop, float after, float time, bool playing)
    {
        var source = Source(loop);
        source.Play();
        m_engine.StepSeconds(after);
        Assert.Equal(time, source.Time, 2);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_rewinds()
    {
        var source = Source();
        // A position set before Play is where playback starts: 0.5 s plus half a second of play
        // gives 1 s, the paused half second adds nothing, and the next one gives 1.5 s.
        source.Time = 0.5f;
        source.Play();
        m_engine.StepSeconds(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        m_engine.StepSeconds(0.5f);
        Assert.Equal(1f, source.Time, 3);
        source.UnPause();
        m_engine.StepSeconds(0.5f);
        Assert.Equal(1.5f, source.Time, 3);
        source.Stop();
        Assert.Equal((0f, false), (source.Time, source.IsPlaying));
    }

    /// <summary>
    /// Out-of-range positions go to the nearer end of the clip, and NaN, which has no nearer end,
    /// goes to 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(9f, 2f)]
    [InlineData(float.NaN, 0f)]
    public void Seeking_stays_within_the_clip_and_is_counted(float seek, float time)
    {
        var source = Source();
        int version = source.SeekVersion;
        source.Time = seek;
        Assert.Equal(time, source.Time);
        // The count goes up even when the position was clamped.
        Assert.Equal(version + 1, source.SeekVersion);
    }

    [Fact]
    public void Changing_the_clip_stops_and_rewinds()
    {
        var source = Source();
        source.Play();
        m_engine.StepSeconds(1);
        source.Clip = new AudioClip("other", 100, new short[50]);
        Assert.Equal((0f, false), (source.Time, source.IsPlaying));
    }

    [Fact]
    public void One_shots_wait_for_the_backend_in_order()
    {
        var source = Source();
        var other = new AudioClip("other", 100, new short[10]);
        source.PlayOneShot(m_clip);
        source.PlayOneShot(other, 0.5f);
        // Taking the one-shots also empties the queue, so each is handed over once. The first has
        // the default volume of 1.
        Assert.Equal(new[] { new OneShot(m_clip, 1f), new OneShot(other, 0.5f) }, source.TakeOneShots());
        Assert.Empty(source.TakeOneShots());
    }

    [Fact]
    public void Live_sources_are_listed_while_enabled_and_an_inactive_one_falls_silent()
    {
        var source = Source();
        source.Play();
        Assert.Contains(source, AudioSource.All);
        source.SceneObject.SetActive(false);
        Assert.DoesNotContain(source, AudioSource.All);
        Assert.False(source.IsPlaying);
        // Active again first, so that its absence after the step is due to being destroyed and not
        // to being inactive.
        source.SceneObject.SetActive(true);
        SceneObject.Destroy(source.SceneObject);
        m_engine.Step();
        Assert.DoesNotContain(source, AudioSource.All);
    }
}
