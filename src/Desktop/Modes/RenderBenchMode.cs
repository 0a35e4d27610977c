using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>Times every drawn frame of the busy scene after a warm-up, flat out, and prints the median and the 99th percentile.</summary>
public sealed class RenderBenchMode : RunMode
{
    const int WarmUpFrames = 30;

    readonly int m_frames;
    readonly FrameTimes m_times = new();

    public RenderBenchMode(int frames) => m_frames = frames;

    public override bool FixedStep => true;
    public override bool Unpaced => true;
    public override bool DrawEveryFrame => true;

    public override bool AfterFrame(Frame frame)
    {
        if (frame.Number > WarmUpFrames) m_times.Add(frame.Milliseconds);
        return frame.Number < WarmUpFrames + m_frames;
    }

    public override int Finish(FrameRenderer renderer, WidgetPainter widgets)
    {
        Console.WriteLine($"bench-render: {m_times.Count} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {renderer.LastItemCount} sprite pieces, {widgets.LastWidgetCount} widgets, all effects, after {WarmUpFrames} warm-up frames, vsync off");
        foreach (var line in m_times.Report()) Console.WriteLine(line);
        return 0;
    }
}
