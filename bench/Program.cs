namespace Taleth.Bench;

/// <summary>Benchmarks by name; each prints "name: value unit" lines.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "tables": TablesBench.Run(); return 0;
            case "tasks": TasksBench.Run(); return 0;
            default:
                Console.Error.WriteLine("usage: bench <tables|tasks>");
                return 2;
        }
    }
}
