using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Fuzz;

/// <summary>
/// A large play-through, the same for the same step: 100 tokens, choices of nine chapters, 8
/// characters, 14 maps, 200 map objects, 50 history entries and the chapter achievements. The
/// step shows in the play time and the tokens, so two steps never write the same document.
/// </summary>
public static class PlayThrough
{
    public static void Fill(GameStorage storage, int step = 0)
    {
        var bind = storage.GameBind;
        bind.Chapter = 9;
        for (int i = 0; i < 100; i++) bind.AddToken($"token_{i}_{step}");
        bind.UpdateTendencyScore(TendencyType.Desire, 14);
        bind.UpdateTendencyScore(TendencyType.Karma, 22);
        bind.UpdateTendencyScore(TendencyType.Emptiness, 9);
        for (int chapter = 1; chapter <= 9; chapter++)
        {
            for (int id = 1; id <= 4; id++) bind.AddTableChoice(chapter, chapter * 100 + id);
        }
        for (int i = 0; i < 30; i++) bind.AddObjChoice($"Map{i % 14}/obj_{i}/step_{i % 3}", i % 4);
        for (int i = 0; i < 40; i++) bind.AddMessagePopupID(20000 + i);
        bind.PlayTime = 12345 + step;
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

    /// <summary>The user storage that goes with <paramref name="step"/>.</summary>
    public static void Fill(UserStorage storage, int step = 0)
    {
        storage.TopChapter = 9;
        storage.EndingCount = step;
        storage.VolumeBGM = 0.25f;
        storage.VolumeSound = 0.75f;
        storage.Language = "한국어";
    }
}
