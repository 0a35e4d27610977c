/*
 * Checks the hand-written game files that ChapterStart.WriteBefore loads, comparing their maps,
 * objects, tokens, tendencies and sounds with the world tables and room templates. CheckSeeds goes
 * through the chapters and parses each file, hands the game part to CheckSeedGame and the map
 * numbers to CheckSeedMap, and looks up saved objects itself through Room and FindObject. Each
 * fault carries the JSON path of the value, so the file can be corrected by hand.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

public sealed partial class ContentCheck
{
    /// <summary>
    /// The scripted states that stand at the end of a chapter (for a chapter that play cannot reach yet)
    /// are game files written by hand: what they name must be in the tables, or the chapter after them
    /// starts from a state no play could make.
    /// </summary>
    void CheckSeeds()
    {
        // Starts at 2 because chapter 1 has no chapter before it.
        for (int next = 2; next <= OurConstant.iChapterCount; next++)
        {
            int before = next - 1;
            var name = string.Format(ChapterStart.k_beforeFormat, next);
            // A chapter without such a file is passed over, not reported, as the file is optional.
            if (Runtime.Resources.LoadText(name, reportMissing: false)?.Text is not { } text) continue;
            var file = name + ".json";
            if (JsonRead.TryParse(text, out _) is not JsonObject root || root.ReadObject(GameStorage.k_bindGame) is not { } game)
            {
                Fault(file, "$", GameStorage.k_bindGame, "not a game file");
                continue;
            }
            int chapter = game.ReadInt(GameBind.k_iChapter);
            // WriteBefore refuses a file that stands elsewhere: "before_3" must hold chapter 2.
            // The other checks still run after this fault.
            if (chapter != before) Fault(file, $"$.{GameStorage.k_bindGame}.{GameBind.k_iChapter}", chapter, $"the state stands at the end of chapter {before}, not {chapter}");
            CheckSeedGame(file, game);
            if (root.ReadObject(GameStorage.k_bindCamera) is { } camera) CheckSeedMap(file, $"$.{GameStorage.k_bindCamera}.{CameraBind.k_eWhereMapType}", camera.ReadInt(CameraBind.k_eWhereMapType));
            // A missing list is read as an empty one, so a file may leave out its characters or
            // objects.
            var npcs = root.ReadArray(GameStorage.k_bindNPC) ?? new JsonArray();
            for (int i = 0; i < npcs.Count; i++)
            {
                if (npcs[i] is JsonObject npc) CheckSeedMap(file, $"$.{GameStorage.k_bindNPC}[{i}].{NPCBind.k_eWhereMapType}", npc.ReadInt(NPCBind.k_eWhereMapType));
            }
            var objects = root.ReadArray(GameStorage.k_bindMapObj) ?? new JsonArray();
            for (int i = 0; i < objects.Count; i++)
            {
                if (objects[i] is not JsonObject obj) continue;
                var map = (MapType)obj.ReadInt(MapObjBind.k_eMapType);
                var objName = obj.ReadString(MapObjBind.k_strObjName);
                // A map with no room and a room without the object give the same fault, since the
                // saved object cannot be placed in either case.
                if (Room(map) is not { } room || FindObject(room, objName) is null)
                    Fault(file, $"$.{GameStorage.k_bindMapObj}[{i}].{MapObjBind.k_strObjName}", objName, $"map {map} has no object \"{objName}\"");
            }
        }
    }

    void CheckSeedGame(string file, JsonObject game)
    {
        string at = "$." + GameStorage.k_bindGame;
        // Saved games hold the token's text, not its record ID, so the texts of all groups are
        // gathered into one set and compared exactly, case included.
        var known = World.GroupIDs(TableType.Token)
            .SelectMany(g => World.FindGroup(TableType.Token, g)?.Values ?? Enumerable.Empty<OurGroupTable>())
            .OfType<TokenTable>().Select(t => t.Token).ToHashSet(StringComparer.Ordinal);
        var tokens = game.ReadArray(GameBind.k_lstToken) ?? new JsonArray();
        for (int i = 0; i < tokens.Count; i++)
        {
            // A null entry becomes an empty text and is then looked up like any other.
            var token = tokens[i]?.ToString() ?? "";
            if (!known.Contains(token)) Fault(file, $"{at}.{GameBind.k_lstToken}[{i}]", token, $"no token record saves \"{token}\"");
        }
        var scores = game.ReadArray(GameBind.k_dicTendencyScore) ?? new JsonArray();
        for (int i = 0; i < scores.Count; i++)
        {
            // An entry that is not an object is given type -1 and goes through the same test as a
            // wrong number.
            int type = scores[i] is JsonObject score ? score.ReadInt(GameBind.k_eTendencyType) : -1;
            if (!Enum.IsDefined((TendencyType)type)) Fault(file, $"{at}.{GameBind.k_dicTendencyScore}[{i}]", type, $"no tendency {type}");
        }
        var music = game.ReadString(GameBind.k_strBGMName);
        // An empty name means no music and is not looked up.
        if (music.Length > 0 && !ChapterCompiler.SoundExists(music)) Fault(file, $"{at}.{GameBind.k_strBGMName}", music, $"no sound \"{music}\"");
        // -1 is no section; any other number is looked up as soon as the game opens.
        int section = game.ReadInt(GameBind.k_iBGMSectionLoopID, -1);
        if (section != -1 && World.Find(TableType.BGMSection, section) is null)
            Fault(file, $"{at}.{GameBind.k_iBGMSectionLoopID}", section, $"no BGM section {section} (-1: none)");
    }

    /// <summary>
    /// Shared by the camera and the characters; the caller gives the path because only it knows
    /// where the number stood.
    /// </summary>
    void CheckSeedMap(string file, string path, int map)
    {
        if (World.Find(TableType.Map, map) is null) Fault(file, path, map, $"no map {map}");
    }
}
