using System.Diagnostics;
using Taleth.Desktop;

namespace Taleth.FontFuzz;

/// <summary>
/// The check's cost at start-up: the first check of each font in this process (file mapped as the
/// game maps it, code not yet compiled for the first font), then the median of later ones.
/// </summary>
public static class CheckTime
{
    public static int Run(string[] fonts)
    {
        foreach (var font in fonts)
        {
            string name = Path.GetFileNameWithoutExtension(font);
            var clock = Stopwatch.StartNew();
            using (var bytes = FontBytes.Open(font, FontLibrary.BakedSizes[^1], out var why))
            {
                if (bytes is null) Console.WriteLine($"font_check_{name}_refused: {why}");
            }
            Console.WriteLine($"font_check_{name}_first_ms: {clock.Elapsed.TotalMilliseconds:F2} ms");
            var times = new List<double>();
            for (int i = 0; i < 20; i++)
            {
                clock.Restart();
                using var again = FontBytes.Open(font, FontLibrary.BakedSizes[^1], out _);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            Console.WriteLine($"font_check_{name}_median_ms: {times[times.Count / 2]:F2} ms");
        }
        return 0;
    }
}
