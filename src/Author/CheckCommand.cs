using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// <c>check [--content DIR]</c>: every fault of the content folder and everything in it that nothing
/// uses, one line each, then which kinds of the story's machinery it uses, then <c>faults: N</c>;
/// exit code 1 when N is not 0.
/// </summary>
public static class CheckCommand
{
    public const string Usage = "  check [--content DIR]  every fault of the content and what nothing uses; exit 1 on any";

    public static int Run(string[] args, TextWriter output)
    {
        string? content = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else
            {
                Console.Error.WriteLine($"check: unknown option \"{args[i]}\"\n{Usage}");
                return 2;
            }
        }
        content ??= ContentFolder.Default();
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"check: no content folder {content}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("taleth-check-");
        try
        {
            Runtime.Boot(new HeadlessPlatform(data.FullName), content, typeof(GameMGR).Assembly);
            var check = ContentCheck.Checked();
            var faults = check.Faults;
            foreach (var fault in faults) output.WriteLine(fault);
            KindsCoverage.Of(check, TableMGR.Instance).Write(output);
            output.WriteLine($"faults: {faults.Count}");
            return faults.Count == 0 ? 0 : 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
