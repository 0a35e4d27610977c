using System.Globalization;

namespace Taleth.Desktop;

/// <summary>Frame times of a timing run, and the lines it prints.</summary>
public sealed class FrameTimes
{
    readonly List<double> m_milliseconds = new();

    public int Count => m_milliseconds.Count;

    public void Add(double milliseconds) => m_milliseconds.Add(milliseconds);

    public double Median => Percentile(50);

    /// <summary>The nearest-rank percentile: the smallest time that at least <paramref name="p"/> % of frames do not exceed.</summary>
    public double Percentile(double p)
    {
        if (m_milliseconds.Count == 0) return 0;
        var sorted = m_milliseconds.Order().ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public IEnumerable<string> Report()
    {
        yield return "frame_ms_median: " + Median.ToString("0.00", CultureInfo.InvariantCulture);
        yield return "frame_ms_p99: " + Percentile(99).ToString("0.00", CultureInfo.InvariantCulture);
        yield return "frames: " + Count.ToString(CultureInfo.InvariantCulture);
    }
}
