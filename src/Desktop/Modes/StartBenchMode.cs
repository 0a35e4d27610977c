/*
 * Waits for the first frame that was really presented, notes the time since the process started,
 * and ends the run so that Finish can print it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Taleth.Desktop;

/// <summary>Times the start-up: from the process's start to its first presented frame, then quits.</summary>
public sealed class StartBenchMode : RunMode
{
    /// <summary>
    /// Stays -1 until a frame is presented; Finish then prints nothing if the run ended earlier.
    /// </summary>
    double m_milliseconds = -1;

    public override bool AfterFrame(Frame frame)
    {
        if (!frame.Presented) return true;
        using var process = Process.GetCurrentProcess();
        m_milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        return false;
    }

    public override int Finish(FrameRenderer renderer, WidgetPainter widgets)
    {
        if (m_milliseconds >= 0) Console.WriteLine("first_frame_ms: " + m_milliseconds.ToString("0", CultureInfo.InvariantCulture));
        return 0;
    }
}
