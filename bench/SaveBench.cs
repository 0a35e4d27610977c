using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Taleth.Engine;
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
            Fill(save.GameStorage!);

            var saveAll = Measure(save.SaveAll);
            var loadGame = Measure(save.LoadGame);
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

    static void Fill(GameStorage storage)
    {
        var bind = storage.GameBind;
        bind.Chapter = 9;
        for (int i = 0; i < 100; i++) bind.AddToken("token_" + i);
        bind.UpdateTendencyScore(TendencyType.Desire, 14);
        bind.UpdateTendencyScore(TendencyType.Karma, 22);
        bind.UpdateTendencyScore(TendencyType.Emptiness, 9);
        for (int chapter = 1; chapter <= 9; chapter++)
        {
            for (int id = 1; id <= 4; id++) bind.AddTableChoice(chapter, chapter * 100 + id);
        }
        for (int i = 0; i < 30; i++) bind.AddObjChoice($"Map{i % 14}/obj_{i}/step_{i % 3}", i % 4);
        for (int i = 0; i < 40; i++) bind.AddMessagePopupID(20000 + i);
        bind.PlayTime = 12345;
        bind.BGMName = "title_theme";
        bind.BGMSectionLoopID = 1;

        storage.GatherCamera(new Vector3(3.25f, -1.5f, -10f), MapType.Library);
        var npcs = new[] { NPCType.Player, NPCType.LittleGirl, NPCType.She, NPCType.Professor, NPCType.Actor, NPCType.Voice, NPCType.ProfessorShe, NPCType.Corpse };
        foreach (var npc in npcs) storage.GatherNPC(npc, AnimationType.Idle, (int)npc * 10, 1, new Vector3((int)npc, 0.5f, 0), MapType.LivingRoom);
        var maps = Enum.GetValues<MapType>().Where(m => m != MapType.None).ToArray();
        foreach (var map in maps) storage.GatherMapAgent(map, new Color(0.8f, 0.7f, 0.6f, 1f), 0.9f);
        for (int i = 0; i < 200; i++) storage.GatherMapObj(maps[i % maps.Length], "object_" + i, "State" + (i % 5), "0");
        for (int i = 0; i < 50; i++)
        {
            if (i % 5 == 4) storage.HistoryBind.AddChoice(i % 3 + 1, "choice_key_" + i);
            else storage.HistoryBind.AddScenario(npcs[i % npcs.Length], "scenario_line_key_" + i);
        }
        for (int n = 1; n <= 9; n++) storage.AchievementBind.AchieveChapter(n);
    }

    /// <summary>The median of the runs, in milliseconds.</summary>
    static double Measure(Action action)
    {
        for (int i = 0; i < k_warmup; i++) action();
        var times = new double[k_runs];
        for (int i = 0; i < k_runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[k_runs / 2];
    }
}
