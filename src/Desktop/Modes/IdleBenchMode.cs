using System.Diagnostics;
using System.Globalization;

namespace Taleth.Desktop;

/// <summary>
/// Measures what the running game costs the machine: after a settling time (3 s, or longer so that
/// a scene's opening has played) it counts the
/// process's processor time (user and system, every thread) and the presented frames over a
/// window of wall time, then prints them with the resident memory and the seconds of sound
/// streamed meanwhile (real-time pace is one a second), and quits.
/// </summary>
public sealed class IdleBenchMode : RunMode
{
    public const double SettleSeconds = 3;

    readonly double m_seconds;
    readonly double m_settle;
    readonly Stopwatch m_wall = Stopwatch.StartNew();
    readonly Process m_process = Process.GetCurrentProcess();
    TimeSpan m_cpuAtStart;
    double m_wallAtStart = -1;
    int m_presented;
    double m_streamedAtStart;

    /// <summary>Seconds of sound streamed so far; set by the game loop.</summary>
    public Func<double> SecondsStreamed { get; set; } = () => 0;

    public IdleBenchMode(double seconds, double settle)
    {
        m_seconds = seconds;
        m_settle = settle;
    }

    public override bool AfterFrame(Frame frame)
    {
        double now = m_wall.Elapsed.TotalSeconds;
        if (m_wallAtStart < 0)
        {
            if (now < m_settle) return true;
            m_wallAtStart = now;
            m_cpuAtStart = Cpu();
            m_streamedAtStart = SecondsStreamed();
            return true;
        }
        if (frame.Presented) m_presented++;
        return now - m_wallAtStart < m_seconds;
    }

    public override int Finish(FrameRenderer renderer, WidgetPainter widgets)
    {
        if (m_wallAtStart < 0) return 0;
        double window = m_wall.Elapsed.TotalSeconds - m_wallAtStart;
        double cpu = (Cpu() - m_cpuAtStart).TotalSeconds;
        m_process.Refresh();
        Console.WriteLine("idle_cpu_pct: " + (100 * cpu / window).ToString("0.0", CultureInfo.InvariantCulture));
        Console.WriteLine("presented_fps: " + (m_presented / window).ToString("0.0", CultureInfo.InvariantCulture));
        Console.WriteLine("rss_mib: " + (m_process.WorkingSet64 / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture));
        Console.WriteLine("audio_streamed_s_per_s: " + ((SecondsStreamed() - m_streamedAtStart) / window).ToString("0.00", CultureInfo.InvariantCulture));
        return 0;
    }

    TimeSpan Cpu()
    {
        m_process.Refresh();
        return m_process.TotalProcessorTime;
    }
}
