/*
 * Checks frame pacing on a simulated clock, so no test sleeps or reads real time. Times are plain
 * seconds: Run passes the current one to Wait, adds the wait it gets back, then adds the frame's
 * work. The pacer carries its schedule between calls, so a test can run some frames to settle it
 * and then probe the same instance with a late, leaping or backward time.
 */
using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, 60)]
    [InlineData(-75, 60)]
    [InlineData(1, 60)]
    [InlineData(100000, 60)]
    public void Paces_to_the_reported_rate_or_sixty_when_it_is_unknown_or_absurd(int reported, double rate)
        => Assert.Equal(1.0 / rate, new FramePacer(reported).Period, 9);

    /// <summary>Runs frames that each take <paramref name="work"/> seconds; the clock as each frame starts.</summary>
    static List<double> Run(FramePacer pacer, double start, int frames, double work, Func<double, double>? jump = null)
    {
        var starts = new List<double>();
        double now = start;
        for (int i = 0; i < frames; i++)
        {
            now += pacer.Wait(now);
            starts.Add(now);
            now += work;
            if (jump is not null) now = jump(now);
        }
        return starts;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.004)]
    [InlineData(0.016)]
    public void Frames_that_finish_early_wait_for_their_turn(double work)
    {
        // 121 starts enclose 120 gaps, and 120 / 60 gives the 2.0 s expected whatever the work,
        // since even 0.016 s fits within a 0.01667 s period.
        var starts = Run(new FramePacer(60), 100, 121, work);
        Assert.Equal(2.0, starts[^1] - starts[0], 6);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.True(p.Second - p.First >= 1.0 / 60 - 1e-9));
    }

    [Fact]
    public void Slow_frames_run_back_to_back_without_waiting()
    {
        var pacer = new FramePacer(60);
        Run(pacer, 0, 1, 0);
        // The single frame at 0 makes the next one due at 1/60 s; this call comes 30 ms after
        // that, so nothing is left to wait.
        Assert.Equal(0, pacer.Wait(1.0 / 60 + 0.03));
    }

    [Fact]
    public void A_clock_that_jumps_ahead_gives_no_burst_of_catch_up_frames()
    {
        var pacer = new FramePacer(60);
        double now = 10;
        Run(pacer, now, 10, 0.001);
        // A suspend: the next frame starts an hour later.
        now = 10 + 10.0 / 60 + 3600;
        Assert.Equal(0, pacer.Wait(now));
        var after = Run(pacer, now + 0.001, 60, 0.001);
        Assert.All(after.Zip(after.Skip(1)), p => Assert.True(p.Second - p.First >= 1.0 / 60 - 1e-9, $"frames {p.Second - p.First:0.0000} s apart"));
    }

    [Fact]
    public void A_clock_that_goes_back_waits_no_more_than_one_frame()
    {
        var pacer = new FramePacer(60);
        Run(pacer, 5000, 10, 0.001);
        // The clock falls from about 5000 to 100, so a pacer holding to its old schedule would ask
        // for a wait of some 4900 s.
        Assert.True(pacer.Wait(100) <= 1.0 / 60 + 1e-9);
    }
}
