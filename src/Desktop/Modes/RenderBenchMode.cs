using System.Globalization;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// Times every drawn frame after a warm-up, flat out (the busy scene, or the game when a start is
/// asked for), and prints the median and the 99th percentile, and the median bytes a frame allocated.
/// </summary>
public sealed class RenderBenchMode : RunMode
{
    const int WarmUpFrames = 30;

    readonly int m_frames;
    readonly FrameTimes m_times = new();
    readonly List<long> m_allocated = new();

    readonly string m_scene;

    /// <param name="busyScene">True for the busy scene with every effect, false for the game as it was started.</param>
    public RenderBenchMode(int frames, bool busyScene)
    {
        m_frames = frames;
        m_scene = busyScene ? "all effects" : "the game";
    }

    public override bool FixedStep => true;
    public override bool Unpaced => true;
    public override bool DrawEveryFrame => true;

    public override bool AfterFrame(Frame frame)
    {
        if (frame.Number > WarmUpFrames)
        {
            m_times.Add(frame.Milliseconds);
            m_allocated.Add(frame.AllocatedBytes);
        }
        return frame.Number < WarmUpFrames + m_frames;
    }

    long MedianBytes()
    {
        if (m_allocated.Count == 0) return 0;
        var sorted = m_allocated.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }

    public override int Finish(FrameRenderer renderer, WidgetPainter widgets)
    {
        Console.WriteLine($"bench-render: {m_times.Count} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {renderer.LastItemCount} sprite pieces, {widgets.LastWidgetCount} widgets, {m_scene}, after {WarmUpFrames} warm-up frames, vsync off");
        foreach (var line in m_times.Report()) Console.WriteLine(line);
        Console.WriteLine("frame_alloc_bytes: " + MedianBytes().ToString(CultureInfo.InvariantCulture) + " B");
        return 0;
    }
}
