using System.Diagnostics;
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Bench;

/// <summary>
/// Start-up to the first title frame over the shipped content whose world file holds 1,000 NPC
/// records: once with every ID distinct, once with 500 IDs given twice. The reports of one load
/// share one message box, so the second start-up should cost about what the first does.
/// </summary>
public static class ReportsBench
{
    const int k_records = 1000;
    // Far above the shipped records' IDs, so only the duplicates made here collide.
    const int k_firstID = 100000;
    const int k_runs = 31;

    static int s_reports;

    public static int Run()
    {
        var clean = Content(duplicates: false);
        var faulty = Content(duplicates: true);
        var data = Directory.CreateTempSubdirectory("taleth-bench-data-").FullName;
        try
        {
            // The two start-ups alternate, so both meet the same state of the JIT and the collector.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(3))
            {
                StartUp(clean, data);
                StartUp(faulty, data);
            }
            var none = new double[k_runs];
            var faults = new double[k_runs];
            for (int i = 0; i < k_runs; i++)
            {
                none[i] = Time(() => StartUp(clean, data));
                faults[i] = Time(() => StartUp(faulty, data));
            }
            s_reports = 0;
            int boxes = StartUp(clean, data);
            if (s_reports != 0 || boxes != 0) throw new InvalidOperationException($"{s_reports} reports and {boxes} boxes from distinct IDs");
            boxes = StartUp(faulty, data);
            Console.WriteLine($"startup_ms_no_faults: {Median.Of(none):F2} ms");
            Console.WriteLine($"startup_ms_500_duplicates: {Median.Of(faults):F2} ms");
            Console.WriteLine($"startup_reports_500_duplicates: {s_reports} reports");
            Console.WriteLine($"startup_boxes_500_duplicates: {boxes} boxes");
            return s_reports == 500 && boxes == 1 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(clean, recursive: true);
            Directory.Delete(faulty, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Boots, opens the start scene and steps until the title has drawn a frame; answers the message boxes open.</summary>
    static int StartUp(string content, string data)
    {
        foreach (var file in Directory.EnumerateFiles(data)) File.Delete(file);
        Runtime.Boot(new HeadlessPlatform(data), content, typeof(GameMGR).Assembly);
        // Listeners belong to a boot: each start-up counts into the same figure.
        SystemError.Reported += _ => s_reports++;
        Runtime.Scenes.LoadScene(OurConstant.strStart);
        for (int i = 0; i < 3; i++) Runtime.Step(1f / 60f);
        if (OurScene.Instance is not TitleScene title) throw new InvalidOperationException("the title did not open");
        return title.TranUI!.Children.Count(t => t.SceneObject.GetComponent<ButtonUI>() is { IsDestroyed: false });
    }

    static string Content(bool duplicates)
    {
        var root = Directory.CreateTempSubdirectory("taleth-bench-content-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The extra records go after the shipped ones, whatever the shipped world file already holds.
        var appearPath = Path.Combine(root, "Json", "appear.json");
        var appear = JsonNode.Parse(File.ReadAllText(appearPath))!;
        if (appear["appear"]?["npc"] is not JsonArray npc) throw new InvalidOperationException("the shipped world file has no \"npc\" table");
        for (int i = 0; i < k_records; i++)
        {
            int id = duplicates ? i % (k_records / 2) : i;
            npc.Add(new JsonObject { ["iID"] = k_firstID + id, ["eNPC_Type"] = 1, ["strNameKey"] = "text_name_girl" });
        }
        var filled = appear.ToJsonString();
        File.WriteAllText(appearPath, filled);
        return root;
    }
}
