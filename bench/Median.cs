using System.Diagnostics;

namespace Taleth.Bench;

public static class Median
{
    /// <summary>
    /// Runs <paramref name="action"/> until the JIT has settled (three seconds of runs), then
    /// <paramref name="runs"/> times; the median in milliseconds.
    /// </summary>
    public static double Milliseconds(int runs, Action action)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 10 || warm.Elapsed < TimeSpan.FromSeconds(3); i++) action();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            // The garbage of the run before is not this run's cost: collect it outside the timing.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            action();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        return Of(times);
    }

    public static double Of(double[] values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
