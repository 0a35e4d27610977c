using System.Diagnostics;
using Taleth.Fuzz;

namespace Taleth.Bench;

/// <summary>The long fuzz run: damaged shipped files through every loader; nothing may escape or hang.</summary>
public static class FuzzBench
{
    const int k_inputs = 100_000;
    const int k_seed = 20240612;

    public static int Run(string[] args)
    {
        int inputs = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : k_inputs;
        var start = Stopwatch.GetTimestamp();
        var result = LoaderFuzz.Run(Path.Combine(AppContext.BaseDirectory, "content"), k_seed, inputs, TimeSpan.FromSeconds(5));
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"fuzz_inputs: {result.Inputs} inputs");
        Console.WriteLine($"fuzz_escaped: {result.Escaped} inputs");
        Console.WriteLine($"fuzz_hangs: {result.Hangs} inputs");
        Console.WriteLine($"fuzz_seconds: {seconds:F1} s");
        Console.WriteLine($"fuzz_slowest_input_ms: {result.Slowest.TotalMilliseconds:F0} ms");
        Console.Error.WriteLine($"slowest input: {result.SlowestTarget}; time by target: {string.Join(", ", result.TimeByTarget.OrderByDescending(t => t.Value).Select(t => $"{t.Key} {t.Value.TotalSeconds:F1} s"))}");
        // The most memory the run ever held: a loader that reads a huge file whole would show here.
        Console.WriteLine($"fuzz_peak_rss_mib: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
        if (result.Examples.Count > 0) Console.Error.WriteLine(result);
        return result.Escaped == 0 && result.Hangs == 0 ? 0 : 1;
    }
}
