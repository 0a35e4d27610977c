namespace Taleth.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "save": return SaveBench.Run();
            default:
                Console.Error.WriteLine("usage: bench save");
                return 1;
        }
    }
}
