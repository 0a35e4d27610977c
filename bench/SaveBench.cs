/*
 * Times SaveAll and then LoadGame on one large play-through in a temporary data directory, which
 * is deleted even on failure. Init and LoadGame run first because PlayThrough.Fill needs the
 * GameStorage they leave behind. The saves must be measured before the loads, which read back the
 * file the last save wrote.
 */
using System.Diagnostics;
using System.Globalization;
using Taleth.Engine;
using Taleth.Fuzz;
using Taleth.Game;

namespace Taleth.Bench;

/// <summary>
/// Writes a large play-through with SaveMGR.SaveAll and reads it back with LoadGame:
/// 50 history entries, 8 characters, 14 maps, 200 map objects and 100 tokens.
/// </summary>
public static class SaveBench
{
    const int k_warmup = 20;
    const int k_runs = 200;

    public static int Run()
    {
        var dataDir = Directory.CreateTempSubdirectory("taleth-bench-save-").FullName;
        try
        {
            Runtime.Boot(new HeadlessPlatform(dataDir), Path.Combine(AppContext.BaseDirectory, "content"), typeof(GameMGR).Assembly);
            var save = SaveMGR.Instance;
            save.Init();
            save.LoadGame();
            PlayThrough.Fill(save.GameStorage!);

            var saveAll = Measure(save.SaveAll);
            var loadGame = Measure(save.LoadGame);
            // The 200 is the number of map objects PlayThrough.Fill gathers, each under its own
            // name; change both together.
            if (save.GameStorage!.MapObjBind.Count != 200)
            {
                Console.Error.WriteLine("save: the play-through did not read back whole");
                return 1;
            }
            Console.WriteLine($"save_file_bytes: {new FileInfo(SaveMGR.GamePath).Length} bytes");
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "save_all_ms: {0:0.000} ms", saveAll));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "load_game_ms: {0:0.000} ms", loadGame));
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The median of the runs, in milliseconds.</summary>
    static double Measure(Action action)
    {
        // Untimed runs first, so that JIT compilation and first file access weigh less on the
        // figures.
        for (int i = 0; i < k_warmup; i++) action();
        var times = new double[k_runs];
        for (int i = 0; i < k_runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // Of 200 sorted times this is index 100, the upper of the two middle ones rather than
        // their mean.
        return times[k_runs / 2];
    }
}
