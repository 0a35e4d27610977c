/*
 * Runs one benchmark chosen by the first argument and makes its result the exit code: benches that
 * return nothing give 0, the rest pass on their own code, and an absent or unknown name prints the
 * usage and gives 2.
 */
namespace Taleth.Bench;

/// <summary>Benchmarks by name; each prints "name: value unit" lines.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "tables": TablesBench.Run(); return 0;
            case "tasks": TasksBench.Run(); return 0;
            case "save": return SaveBench.Run();
            case "fuzz": return FuzzBench.Run(args);
            case "kill": return KillBench.Run(args);
            // Started by KillBench.RunChild with a data directory and a first step; it saves until
            // killed.
            case "kill-child": return KillBench.Child(args);
            case "reports": return ReportsBench.Run();
            case "engine-frame": EngineFrameBench.Run(); return 0;
            case "frame": return FrameBench.Run();
            case "music": return MusicBench.Run(args);
            default:
                Console.Error.WriteLine("usage: bench <tables|tasks|save|fuzz [inputs]|kill|reports|engine-frame|frame|music [--wav DIR]>");
                return 2;
        }
    }
}
