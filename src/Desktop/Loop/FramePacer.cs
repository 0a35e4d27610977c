namespace Taleth.Desktop;

/// <summary>
/// Holds frames to the display's rate whether or not the driver honours vsync: each frame has a
/// deadline one period after the last, and a frame that is early sleeps until it. A frame that is
/// late by more than a period (a stall, a suspend and resume) starts the schedule afresh, so no burst
/// of frames follows to catch up; a clock that went back waits at most one period, so nothing stalls.
/// </summary>
public sealed class FramePacer
{
    public const double DefaultRate = 60;
    public const double MinRate = 24;
    public const double MaxRate = 500;

    readonly double m_period;
    double m_deadline = double.NaN;

    public FramePacer(double rate) => m_period = 1.0 / Rate(rate);

    /// <summary>Frames per second to keep: the display's reported rate, or <see cref="DefaultRate"/> when it is unknown (0) or absurd.</summary>
    public static double Rate(double reported) => reported is >= MinRate and <= MaxRate ? reported : DefaultRate;

    public double Period => m_period;

    /// <summary>Seconds to wait from <paramref name="now"/> (seconds on a steady clock) before the next frame starts.</summary>
    public double Wait(double now)
    {
        if (double.IsNaN(m_deadline))
        {
            m_deadline = now;
            return 0;
        }
        m_deadline += m_period;
        if (now - m_deadline > m_period) m_deadline = now;
        else if (m_deadline - now > m_period) m_deadline = now + m_period;
        return Math.Max(0, m_deadline - now);
    }
}
