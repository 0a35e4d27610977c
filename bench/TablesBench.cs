/*
 * Generates JSON text for one world file and the chapter files, writes it into the content folder
 * of a BenchEngine, then times booting the runtime and loading every table from it. Generation
 * stays outside the timing. The tables refer to one another by ID and group, and a single report
 * during any load fails the bench, so record counts and the targets computed from them must change
 * together.
 */
using System.Text;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Bench;

/// <summary>Loads a generated world file and 13 chapter files of a full game's size through the table store.</summary>
public static class TablesBench
{
    const int k_chapters = 13;
    /// <summary>
    /// Odd, so the median is one measured time, the 21st of the sorted 41.
    /// </summary>
    const int k_runs = 41;

    public static void Run()
    {
        using var engine = new BenchEngine();
        engine.Write("Json/appear.json", WorldFile());
        int actions = 0, scenarios = 0;
        // Both totals grow with each call: 13 chapters of 160 actions and 80 scenario lines give
        // 2080 and 1040.
        for (int n = 1; n <= k_chapters; n++) engine.Write($"Json/Chapter/chapter_{n}.json", ChapterFile(n, ref actions, ref scenarios));

        int reports = 0;
        double ms = Median.Milliseconds(k_runs, () =>
        {
            // Each run boots afresh, so the time covers the boot as well as the table load. The
            // listener is added after the boot because listeners belong to one.
            Runtime.Boot(new HeadlessPlatform(engine.DataDir), engine.ContentRoot);
            SystemError.Reported += _ => reports++;
            TableMGR.Instance.Init();
            if (TableMGR.Instance.Chapter.Count != k_chapters) throw new InvalidOperationException("chapters missing");
        });
        // The count covers the warm-up runs too, while the examples come from the last load. They
        // are thinned to one for each pair of the problem's first word and the JSON path before
        // its first bracket, twelve at most, so that one repeated mistake doesn't fill the
        // message.
        if (reports > 0) throw new InvalidOperationException($"{reports} table reports while loading generated data, for example: {string.Join(" | ", TableMGR.Instance.Faults.DistinctBy(f => f.Problem.Split(' ')[0] + f.JsonPath.Split('[')[0]).Take(12))}");
        Console.WriteLine($"tables_actions: {actions} records");
        Console.WriteLine($"tables_scenarios: {scenarios} records");
        Console.WriteLine($"tables_load_ms: {ms:F2} ms");
    }

    /// <summary>The fourteen map types a house has.</summary>
    static readonly int[] s_maps = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 101, 102, 103, 104, 105 };

    static string WorldFile()
    {
        var sb = new StringBuilder("{\"appear\":{");
        Table(sb, "npc", 8, i => $"\"iID\":{i},\"eNPC_Type\":{i},\"strName\":\"npc_name_{i}\",\"strPrefab\":\"NPC/npc_{i}\",\"fMoveSpeed\":1.5");
        Table(sb, "map", 14, i => $"\"iID\":{s_maps[i]},\"eMapType\":{s_maps[i]},\"strPrefab\":\"Map/map_{i}\",\"fMinX\":-8.5,\"fMaxX\":8.5,\"strBGM\":\"bgm_{i % 4}\"");
        // The map is picked through s_maps, since the IDs jump from 8 to 101: object 9 gets map
        // 101, and object 14 starts again at 0.
        Table(sb, "object", 200, i => $"\"iID\":{i},\"eMapType\":{s_maps[i % 14]},\"strName\":\"obj_{i}\",\"strState\":\"idle\",\"iPriority\":{i % 3}");
        // The index is used as a decimal digit, so ten records give 0.0 to 0.9; an eleventh would
        // give 0.10, the same value as record 1.
        Table(sb, "glitch", 10, i => $"\"iID\":{i},\"fScanLineJitter\":0.{i},\"fVerticalJump\":0.05,\"fHorizontalShake\":0.1,\"fColorDrift\":0.2");
        // Ten tokens to a group gives groups 0 to 9, the range the CheckToken actions draw their
        // target from.
        Table(sb, "token", 100, i => $"\"iID\":{i},\"iGroupID\":{i / 10},\"strDesc\":\"token_{i}\"");
        Table(sb, "blink", 10, i => $"\"iID\":{i},\"eTargetType\":{i % 3},\"fOn\":0.1,\"fOff\":0.2,\"iCount\":3");
        Table(sb, "light", 20, i => $"\"iID\":{i},\"eType\":{i % 2},\"strColor\":\"#FFEEDDFF\",\"fIntensity\":0.8,\"fReachTime\":1.5");
        Table(sb, "message_popup", 60, i => $"\"iID\":{i},\"iGroupID\":{i / 6},\"eType\":{i % 3},\"strMessageKey\":\"popup_{i}\"");
        Table(sb, "zoom", 10, i => $"\"iID\":{i},\"fSize\":4.{i},\"fReachTime\":1");
        Table(sb, "fog", 10, i => $"\"iID\":{i},\"strColor\":\"#88889980\",\"fDensity\":0.{i},\"fSpeedX\":0.1,\"fSpeedY\":0.02");
        Table(sb, "bgm_section", 10, i => $"\"iID\":{i},\"strBGM\":\"bgm_{i}\",\"fStart\":10.5,\"fEnd\":42.25");
        // The final table must pass last, or a comma would stand before the closing brace and the
        // JSON would not parse.
        Table(sb, "achievement", 30, i => $"\"iID\":{i},\"eType\":{i % 6},\"iValue\":{i},\"strKey\":\"ach_{i}\"", last: true);
        return sb.Append("}}").ToString();
    }

    static string ChapterFile(int n, ref int actions, ref int scenarios)
    {
        // Trigger i starts action group i, so there are as many triggers as action groups. The
        // lambdas in s_actions repeat the scenario group count as a literal 20; lowering it here
        // alone leaves actions pointing at groups that don't exist.
        const int groups = 40, actionsPerGroup = 4, scenarioGroups = 20, linesPerScenario = 4;
        var sb = new StringBuilder($"{{\"chapter_{n}\":{{");
        Table(sb, "trigger", groups, i => $"\"iID\":{i},\"eTriggerType\":{i % 8},\"iTriggerTarget\":{i},\"strTriggerParam\":\"param_{i}\",\"iActionGroupID\":{i}");
        Table(sb, "action", groups * actionsPerGroup, i =>
        {
            // The 160 actions cycle through the 23 kinds, so each kind occurs in every chapter,
            // and the full index is passed on to vary the target. For i = 23 the kind is Scenario
            // again, with target 23 / 4 % 20 = 5; the record itself is action 3 of group 5.
            var (kind, target, param) = s_actions[i % s_actions.Length](i);
            return $"\"iID\":{i % actionsPerGroup},\"iGroupID\":{i / actionsPerGroup},\"eActionType\":{kind},\"iActionTarget\":{target},\"fActionDelay\":{(i % 3) * 0.5},\"strActionParam\":\"{param}\"";
        });
        Table(sb, "scenario", scenarioGroups * linesPerScenario, i => $"\"iID\":{i % linesPerScenario},\"iGroupID\":{i / linesPerScenario},\"eNPC_Type\":{i % 6},\"strMessageKey\":\"text_c{n}_s{i}\"");
        // Three choices to a group gives groups 0 to 7, matching the i % 8 of the Choice action.
        Table(sb, "choice", 24, i => $"\"iID\":{i},\"iGroupID\":{i / 3},\"strMessageKey\":\"choice_c{n}_{i}\",\"eTendencyType\":{i % 4},\"iTendencyScore\":{i % 3}");
        Table(sb, "animation", 12, i => $"\"iID\":{i},\"eTarget\":{i % 6},\"eMapType\":{s_maps[i % 14]},\"eAnimationType\":2,\"fX\":1.5,\"fY\":-2,\"fZ\":0,\"iLook\":1,\"fSpeed\":2");
        Table(sb, "voice", 12, i => $"\"iID\":{i},\"iGroupID\":{i / 3},\"eTendencyType\":{i % 4},\"strMessageKey\":\"voice_c{n}_{i}\"");
        // All three share group 1, the fixed target of the Tendency action.
        Table(sb, "tendency", 3, i => $"\"iID\":{i},\"iGroupID\":1,\"eTendencyType\":{i + 1},\"iScore\":{10 * i}", last: true);
        actions += groups * actionsPerGroup;
        scenarios += scenarioGroups * linesPerScenario;
        return sb.Append("}}").ToString();
    }

    /// <summary>Actions of most kinds, each pointing at records the generated files hold, so the load reports nothing.</summary>
    static readonly Func<int, (int Kind, int Target, string Param)>[] s_actions =
    {
        i => (2, i / 4 % 20, ""),     // Scenario
        i => (3, i % 8, ""),          // Choice
        i => (4, i % 12, ""),         // Animation
        i => (5, i % 100, ""),        // SaveToken
        i => (6, i % 10, ""),         // CheckToken
        i => (7, i % 200, "1"),       // ChangeObjState
        i => (8, 1, "0"),             // ChangeNpcClick
        i => (10, i % 20, ""),        // Light
        i => (11, 1, "1.5"),          // Grayscale
        i => (12, i % 10, "0.5"),     // Glitch
        i => (14, i % 2, ""),         // BlockCtrl
        i => (17, i % 60, ""),        // MessagePopup
        i => (19, i % 2, ""),         // FixCamera
        i => (20, i % 10, ""),        // CameraZoom
        i => (21, 1, "1"),            // DimensionShift
        i => (22, i % 10, ""),        // Blink
        i => (23, 0, "0"),            // PriorityState
        i => (24, i % 10, ""),        // Fog
        i => (25, 1, ""),             // Tendency
        i => (26, i % 10, ""),        // BGMSection
        i => (27, 0, ""),             // StopSectionLoop
        i => (28, 1 + i % 8, ""),     // FixedAction
        i => (1, 0, ""),              // End
    };

    /// <summary>
    /// Appends one named array, such as "zoom":[{...},{...}], with a trailing comma unless it is
    /// the last. The record callback returns only the fields, without braces, and its text goes in
    /// unescaped, so it must already be valid JSON.
    /// </summary>
    static void Table(StringBuilder sb, string name, int count, Func<int, string> record, bool last = false)
    {
        sb.Append('"').Append(name).Append("\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('{').Append(record(i)).Append('}');
        }
        sb.Append(']');
        if (!last) sb.Append(',');
    }
}
