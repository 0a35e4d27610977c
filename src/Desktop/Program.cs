using Taleth.Engine;

namespace Taleth.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Taleth: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        Func<string, string?> environment = Environment.GetEnvironmentVariable;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var platform = new DesktopPlatform(DataFolder.Resolve(options.DataDir, environment), content, SystemLanguageName.FromEnvironment(environment));
        platform.LaunchFullScreen = options.FullScreen;
        Runtime.Boot(platform, content, typeof(Taleth.Game.GameMGR).Assembly);
        if (options.Start is { } start) Taleth.Game.DirectStart.Request(start, options.Chapter, options.Opening);
        return new DesktopGame(options, platform).Run();
    }
}
