namespace Taleth.Desktop;

/// <summary>
/// What a run is for, beside the loop itself: playing, a screenshot, or one of the timing runs.
/// The loop asks it how to step and draw, tells it after every frame, and ends when it says so.
/// </summary>
public abstract class RunMode
{
    /// <summary>One frame as the loop ran it: how long it took and what the loop's thread allocated in it (step, capture and draw).</summary>
    public readonly record struct Frame(int Number, bool Presented, double Milliseconds, long AllocatedBytes = 0);

    /// <summary>Step a fixed 1/60 s per frame, so pictures and timings repeat from run to run.</summary>
    public virtual bool FixedStep => false;

    /// <summary>Draw as fast as the machine can: no vsync and no pacing, to time the drawing itself.</summary>
    public virtual bool Unpaced => false;

    /// <summary>Draw and present every frame, even when nothing on the picture changed.</summary>
    public virtual bool DrawEveryFrame => false;

    /// <summary>Work to do once a frame is drawn and before it is shown (a screenshot); null for none.</summary>
    public virtual Action? BeforePresent(int frame) => null;

    /// <summary>Called after every frame; false ends the run.</summary>
    public abstract bool AfterFrame(Frame frame);

    /// <summary>Prints what the run measured; the process's exit code.</summary>
    public virtual int Finish(FrameRenderer renderer, WidgetPainter widgets) => 0;

    public static RunMode For(LaunchOptions options, DesktopPlatform platform)
    {
        if (options.ScreenshotFile is { } file) return new ScreenshotMode(file, options.Frames, platform);
        if (options.BenchFrames > 0) return new RenderBenchMode(options.BenchFrames, options.Demo is not null);
        if (options.BenchIdleSeconds > 0) return new IdleBenchMode(options.BenchIdleSeconds, options.BenchSettleSeconds ?? IdleBenchMode.SettleSeconds);
        if (options.BenchStart) return new StartBenchMode();
        return new PlayMode();
    }
}
