/*
 * Parses the command line and stops there on an error or a help request, before the data folder or
 * log is touched. Otherwise one platform object serves the music warnings, the engine's boot and
 * the game, whose result becomes the exit code.
 */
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
        // Disposed only as Main exits, after Run returns, so the log can be written until the game
        // ends.
        using var platform = new DesktopPlatform(DataFolder.Resolve(options.DataDir, environment), content, SystemLanguageName.FromEnvironment(environment));
        platform.LaunchFullScreen = options.FullScreen;
        // Read in the background while the window opens; the music waits for it, the first frame does not.
        var soundFont = SoundFontFinder.Find(options.SoundFontFile, environment, File.Exists, out var noSoundFont);
        // Warnings through this callback share one key, so only the first is logged, whatever
        // later ones say.
        MusicSynthesizers.Current = new MusicSynthesizers(soundFont, noSoundFont, message => platform.WarnOnce("music", message));
        Runtime.Boot(platform, content, typeof(Taleth.Game.GameMGR).Assembly);
        Taleth.Game.LiveReload.Enabled = options.Dev;
        if (options.Start is { } start) Taleth.Game.DirectStart.Request(start, options.Chapter, options.Opening);
        return new DesktopGame(options, platform).Run();
    }
}
