/*
 * Handles the graph command: checks the arguments, boots the game runtime headless on a temporary
 * data folder, loads the tables, and draws one chapter. ChapterGraph builds the boxes and links,
 * GraphLayout sets their positions and the picture's size, and SvgWriter turns the result into
 * text, so these three run in that order. Run returns 2 for bad arguments, 1 when the chapter has
 * no tables and 0 once the SVG is written, whether or not ToPng also made a PNG.
 */
using System.Diagnostics;
using System.Globalization;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>"graph N FILE.svg": chapter N's script as a picture; FILE.png beside it where rsvg-convert is installed.</summary>
public static class GraphVerb
{
    public const string Usage = "  graph N FILE.svg [--content DIR]   chapter N's triggers, groups, scenarios and choices as a picture (and FILE.png with rsvg-convert)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string content = ContentFolder.Default();
        var positional = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --content with no value after it falls through to the positional list, so
            // the count check below rejects it.
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else positional.Add(args[i]);
        }
        // NumberStyles.None takes digits only, so "+3" or " 3" is refused.
        if (positional.Count != 2 || !int.TryParse(positional[0], NumberStyles.None, CultureInfo.InvariantCulture, out var chapter)
            || chapter is < 1 or > OurConstant.iChapterCount || !positional[1].EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine($"graph: needs a chapter number from 1 to {OurConstant.iChapterCount} and an .svg file\n{Usage}");
            return 2;
        }
        var dataDir = Directory.CreateTempSubdirectory("taleth-author-").FullName;
        try
        {
            Runtime.Boot(new HeadlessPlatform(dataDir, "English"), content, typeof(GameMGR).Assembly);
            TableMGR.Instance.Init();
            // Loading texts is optional: when the asset is absent or does not load, the graph is
            // still drawn and the language is left alone.
            if (Runtime.Resources.LoadText(Localization.AssetName) is { } texts && Localization.Load(texts)) Localization.Language = "English";
            if (TableMGR.Instance.ChapterTables(chapter) is not { } tables)
            {
                error.WriteLine($"graph: chapter {chapter} has no tables");
                return 1;
            }
            var graph = ChapterGraph.Build(chapter, tables, new[] { Path.Combine(content, "Obj"), Path.Combine(content, "Map"), Path.Combine(content, "NPC") });
            var (width, height) = GraphLayout.Place(graph);
            var svgFile = positional[1];
            File.WriteAllText(svgFile, SvgWriter.Write(graph, width, height));
            output.WriteLine($"wrote {svgFile} ({graph.Nodes.Count} boxes, {graph.Edges.Count} links)");
            var png = Path.ChangeExtension(svgFile, ".png");
            if (ToPng(svgFile, png, error)) output.WriteLine($"wrote {png}");
            return 0;
        }
        finally
        {
            // Runs on each way out of the try; an IOException here is swallowed so that a leftover
            // folder does not replace the command's own result.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Converts with rsvg-convert when it is on the path; without it the SVG alone is made.</summary>
    static bool ToPng(string svg, string png, TextWriter error)
    {
        // Redirecting the error stream requires UseShellExecute to be false.
        var start = new ProcessStartInfo("rsvg-convert") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--format", "png", "--background-color", "white", "--output", png, svg }) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            // Read to the end before waiting: a child blocked on a full error pipe would otherwise
            // never exit.
            var message = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode == 0) return true;
            error.WriteLine("graph: rsvg-convert failed: " + message.Trim());
            return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, as when it is not
            // installed; no message is written.
            return false;
        }
    }
}
