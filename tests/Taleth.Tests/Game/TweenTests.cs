/*
 * Drives the tween coroutines of OurUtility through a host Probe and compares values and callback
 * counts after a chosen number of frames. Run starts a routine on the host, the engine steps
 * advance it, and Finish and the middle callback count into fields that belong to one test
 * instance. The tests fix both where a value ends and in which frame its callback comes.
 */
using System.Collections;
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class TweenTests : IDisposable
{
    sealed class Panel : IAlpha
    {
        public float Alpha { get; set; }
    }

    readonly TestEngine m_engine = TestEngine.WithTempContent();
    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before this host is made. Keep
    /// it below m_engine.
    /// </summary>
    readonly Probe m_host = Probe.Make();
    int m_finished;
    int m_middle;

    public void Dispose() => m_engine.Dispose();

    void Finish() => m_finished++;

    void Run(IEnumerator routine) => new OurCoroutine(m_host).Exec("tween", routine);

    [Fact]
    public void From_equal_to_to_finishes_inside_the_starting_call()
    {
        // No engine step follows: with nothing to fade, the callback has to come while Exec is
        // still running, in spite of the duration of 1.
        Run(OurUtility.CorAlphaOnce(new Panel(), 0, 0.5f, 0.5f, 1f, Finish, false));
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void Zero_duration_jumps_in_the_first_step_and_finishes_on_the_next_frame()
    {
        var panel = new Panel();
        Run(OurUtility.CorAlphaOnce(panel, 0, 0f, 1f, 0f, Finish, false));
        // Read before any step, so the jump to the end value belongs to the starting call; only
        // the callback is a frame late.
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(0, m_finished);
        m_engine.Step();
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void Position_y_moves_at_a_constant_speed_and_lands_exactly()
    {
        var obj = Probe.Make("moving").Transform;
        Run(OurUtility.CorPosY(obj, 0, 0f, 2f, 1f, Finish));
        // Thirty frames are half of the one-second duration, hence 1 of 2 units. The next 35 run
        // past the end, and the comparison without tolerance shows that the last value is the
        // target itself and not an overshoot.
        m_engine.Step(30);
        Assert.Equal(1f, obj.LocalPosition.Y, 3);
        m_engine.Step(35);
        Assert.Equal(2f, obj.LocalPosition.Y);
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void Position_once_moves_along_the_straight_line()
    {
        var obj = Probe.Make("moving").Transform;
        var to = new Vector3(3, 4, 0);
        Run(OurUtility.CorPosOnce(obj, 0, Vector3.Zero, to, 1f, Finish));
        m_engine.Step(30);
        // Halfway from the origin to (3, 4) is (1.5, 2): both axes cover the same fraction of
        // their distance at the same time.
        Assert.Equal(1.5f, obj.LocalPosition.X, 2);
        Assert.Equal(2.0f, obj.LocalPosition.Y, 2);
        m_engine.Step(32);
        Assert.Equal(to, obj.LocalPosition);
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void Null_targets_end_at_once_without_callbacks()
    {
        Run(OurUtility.CorPosY(null, 0, 0, 1, 1, Finish));
        Run(OurUtility.CorPosOnce(null, 0, Vector3.Zero, Vector3.One, 1, Finish));
        Run(OurUtility.CorAlphaOnce(null, 0, 0, 1, 1, Finish, false));
        Run(OurUtility.CorAlphaPingPong(null, 0, 0, 1, 1, () => m_middle++, Finish, false));
        m_engine.Step(120);
        Assert.Equal(0, m_finished + m_middle);
        // Besides the silent callbacks, no coroutine may stay behind waiting for a target that is
        // not there.
        Assert.Equal(0, Runtime.TaskCount);
    }

    [Fact]
    public void Unscaled_fade_goes_on_at_time_scale_zero_but_its_delay_waits_in_game_time()
    {
        var panel = new Panel();
        Runtime.Time.TimeScale = 0;
        Run(OurUtility.CorAlphaOnce(panel, 0.5f, 0f, 1f, 0.5f, Finish, unTimescale: true));
        // With game time stopped the 0.5 s delay makes no progress, however many frames pass, so
        // the fade has not begun.
        m_engine.Step(120);
        Assert.Equal(0f, panel.Alpha);

        Runtime.Time.TimeScale = 1;
        // Thirty frames at normal scale use up the delay. Time is then stopped again, and the 40
        // frames that follow cover the 0.5 s fade in unscaled time.
        m_engine.Step(30);
        Runtime.Time.TimeScale = 0;
        m_engine.Step(40);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void Ping_pong_runs_the_middle_callback_at_the_top_and_the_final_one_back_at_the_start()
    {
        var panel = new Panel();
        Run(OurUtility.CorAlphaPingPong(panel, 0, 0f, 1f, 0.5f, () => m_middle++, Finish, false));
        // Each leg takes 0.5 s, or 30 frames; the extra frame lets the leg end and its callback
        // run.
        m_engine.Step(31);
        // The return leg starts in the step that finished the first one.
        Assert.Equal((1, 0), (m_middle, m_finished));
        Assert.True(panel.Alpha > 0.9f);
        m_engine.Step(31);
        Assert.Equal((1, 1), (m_middle, m_finished));
        Assert.Equal(0f, panel.Alpha);
    }

    /// <summary>
    /// Speed carries no sign: 0 to 4 and 4 to 0 in 2 s both give 2, and equal ends give 0. The
    /// vector overload must agree when only X differs.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 2f, 2f)]
    [InlineData(4f, 0f, 2f, 2f)]
    [InlineData(1f, 1f, 0.5f, 0f)]
    public void Speed_is_distance_over_duration(float from, float to, float seconds, float expected)
    {
        Assert.Equal(expected, OurUtility.GetVPS(from, to, seconds));
        Assert.Equal(expected, OurUtility.GetVPS(new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), seconds));
    }
}
