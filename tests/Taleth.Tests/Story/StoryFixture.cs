/*
 * Builds a small game for the story tests out of JSON text written to a temporary content folder.
 * The constructor writes a minimal scene and empty tables; a test then replaces what it needs with
 * World, Chapter or Rooms and calls Open, which loads it all and runs one frame. Scene, Receiver
 * and Bind read the running game's shared state, so they are meant for use after Open. The static
 * row builders turn typed arguments into table rows, which File assembles into a whole table file.
 */
using System.Globalization;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Story;

/// <summary>
/// A headless engine over small chapter and world tables of the test's own, with a game scene
/// whose controller records its errors and carries a <see cref="ReceiverProbe"/>, and a dialogue
/// window that records what it is asked to play (<see cref="DialogProbe"/>).
/// </summary>
public sealed class StoryFixture : IDisposable
{
    /// <summary>
    /// A value starting with @ names a child by its path, with the component after a # where one is
    /// wanted, so renaming a child here means changing each reference to it.
    /// </summary>
    const string k_scene = """
    {
      "name": "GameScene",
      "components": [
        { "type": "RecordingGameScene", "m_tranUI": "@UI", "m_tranObj": "@Obj", "m_tranDim": "@Dim", "m_tranDir": "@Dir" },
        { "type": "ReceiverProbe" }
      ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj" },
        { "name": "Dim" },
        { "name": "Dir" }
      ]
    }
    """;

    // The scene as the game's own: a camera with its effects, the dimension and directing roots, the directing light.
    const string k_sceneWithCamera = """
    {
      "name": "GameScene",
      "components": [
        { "type": "RecordingGameScene", "m_tranUI": "@UI", "m_tranObj": "@Obj", "m_tranDim": "@Dim", "m_tranDir": "@Dir",
          "m_camera": "@Obj/Camera#OurCamera", "m_directingLight": "@Dir/Light#OurLight" },
        { "type": "ReceiverProbe" }
      ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj", "children": [
          { "name": "Camera",
            "components": [
              { "type": "Camera" }, { "type": "AnalogGlitch" },
              { "type": "OurCamera", "m_moveSpeed": 2, "m_cameraComp": "@Obj/Camera#Camera", "m_analogGlitch": "@Obj/Camera#AnalogGlitch",
                "m_postProcess": "@Obj/Camera/Grey#PostProcessVolume",
                "m_mapFog": "@Obj/Camera/F1#Fog2D", "m_mapFogTex": "@Obj/Camera/F2#Fog2D", "m_fog": "@Obj/Camera/F3#Fog2D", "m_fogTex": "@Obj/Camera/F4#Fog2D" } ],
            "children": [
              { "name": "Grey", "active": false, "components": [ { "type": "PostProcessVolume", "m_weight": 0 } ] },
              { "name": "F1", "components": [ { "type": "Fog2D" } ] }, { "name": "F2", "components": [ { "type": "Fog2D" } ] },
              { "name": "F3", "components": [ { "type": "Fog2D" } ] }, { "name": "F4", "components": [ { "type": "Fog2D" } ] }
            ] } ] },
        { "name": "Dim" },
        { "name": "Dir", "children": [
          { "name": "Light", "components": [ { "type": "Light" }, { "type": "OurLight", "m_component": "@Dir/Light#Light" } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Both rooms of Rooms are made from this one template. The children "0", "1" and "2" of the
    /// box stand for its states, and the box has to sit under Objects, which the MapAgent is given
    /// as its object root.
    /// </summary>
    const string k_room = """
    {
      "name": "room",
      "components": [ { "type": "MapAgent", "m_light": "@Light#OurLight", "m_object": "@Objects", "m_moving": "@Floor#SpriteRenderer" } ],
      "children": [
        { "name": "Light", "components": [ { "type": "Light", "m_color": "#FFFFFFFF", "m_intensity": 1 }, { "type": "OurLight", "m_component": "@Light#Light" } ] },
        { "name": "Floor", "position": [0, -2, 0], "components": [ { "type": "SpriteRenderer", "m_drawMode": "Sliced", "m_size": [16, 4] } ] },
        { "name": "Objects", "children": [
          { "name": "box", "position": [3, -2, 0], "components": [ { "type": "MapObj" } ],
            "children": [ { "name": "0" }, { "name": "1" }, { "name": "2" } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Rows 1 and 3 of the npc table share this template, so the two characters differ just by
    /// their record.
    /// </summary>
    const string k_character = """
    {
      "name": "character",
      "components": [ { "type": "NpcObj", "m_moveSpeed": 2, "m_skeleton": "@Body#SkeletonAnimation" } ],
      "children": [ { "name": "Body", "components": [ { "type": "SkeletonAnimation" } ] } ]
    }
    """;

    /// <summary>The rows every game needs: map and character 0, glitch and fog 0 (none).</summary>
    public const string k_noneRows = """{ "iID": 0, "strModel": "none" }""";

    /// <summary>
    /// File writes the tables named here and no others, so a table passed to World under a name
    /// missing from this list does not reach the file.
    /// </summary>
    static readonly string[] s_worldTables =
        { "npc", "map", "object", "glitch", "token", "blink", "light", "message_popup", "zoom", "fog", "bgm_section", "achievement" };

    /// <summary>
    /// The same rule holds for the tables passed to Chapter.
    /// </summary>
    static readonly string[] s_chapterTables = { "trigger", "action", "scenario", "choice", "animation", "voice", "tendency" };

    public StoryFixture()
    {
        // The order matters for tests, not for the engine: these defaults are in place first, and
        // a later write to the same path takes their place before Open reads it.
        Engine = TestEngine.WithTempContent();
        Engine.WriteContent("Scenes/game.json", k_scene);
        Engine.WriteContent("Obj/resource_hub.json", """{ "name": "resource_hub", "components": [ { "type": "ResourceHub" } ] }""");
        Engine.WriteContent("UI/dialog.json", """{ "name": "dialog", "components": [ { "type": "DialogProbe" } ] }""");
        World();
        Chapter(1);
    }

    public TestEngine Engine { get; }

    /// <summary>
    /// Looked up on each use, so it follows the scene that is open now; the cast relies on the
    /// scene templates above, which both name RecordingGameScene.
    /// </summary>
    public RecordingGameScene Scene => (RecordingGameScene)OurScene.Instance!;

    public ReceiverProbe Receiver => Scene.SceneObject.GetComponent<ReceiverProbe>()!;

    /// <summary>
    /// Reads the loaded game storage, which Open sets up through LoadGame, so set saved values
    /// after Open and not before.
    /// </summary>
    public static GameBind Bind => SaveMGR.Instance.GameStorage!.GameBind;

    /// <summary>
    /// A scene with the game's camera and two rooms of the same template (Basement and LivingRoom,
    /// each with a light and an object "box" with states 0, 1, 2), the hero and She; object records
    /// 5 and 105 name the Basement's box; light 1 is the Basement's, light 2 the directing light's.
    /// </summary>
    public void Rooms(params (string Table, string Rows)[] more)
    {
        // Takes the place of the plain scene written by the constructor, so Rooms has to be called
        // before Open.
        Engine.WriteContent("Scenes/game.json", k_sceneWithCamera);
        // Map row 0 names the model "none", and this is the template it refers to.
        Engine.WriteContent("Map/none.json", """{ "name": "none", "components": [ { "type": "MapAgent" } ] }""");
        Engine.WriteContent("Map/room.json", k_room);
        Engine.WriteContent("NPC/character.json", k_character);
        Engine.WriteContent("NPC/plain.json", """{ "name": "plain" }""");
        var tables = new List<(string, string)>
        {
            ("npc", Rows(k_noneRows, """{ "iID": 1, "strModel": "character" }""", """{ "iID": 3, "strModel": "character" }""")),
            ("map", Rows(k_noneRows, """{ "iID": 1, "strModel": "room" }""", """{ "iID": 2, "strModel": "room" }""")),
            ("object", Rows("""{ "iID": 5, "eMapType": 1, "strObjName": "box" }""", """{ "iID": 105, "eMapType": 1, "strObjName": "box" }""")),
            ("glitch", Rows("""{ "iID": 0 }""", """{ "iID": 1, "fScanLineJitter": 0.4, "fVerticalJump": 0.1, "fHorizontalShake": 0.2, "fColorDrift": 0.3 }""")),
            ("fog", Rows("""{ "iID": 0, "strHexColor": "#FFFFFF00" }""")),
            ("light", Rows(
                """{ "iID": 1, "eMapType": 1, "strHexColor": "#FF000080", "fIntensity": 0.5 }""",
                """{ "iID": 2, "eMapType": 1001, "strHexColor": "#00FF00", "fIntensity": 0.25 }""",
                """{ "iID": 3, "eMapType": 1, "strHexColor": "red-ish", "fIntensity": 0.7 }""")),
        };
        // Extra rows are added after the defaults, not in place of them: a light row with ID 4
        // gives a table of rows 1, 2, 3 and 4. A table without defaults, such as "token", is added
        // as given.
        foreach (var (table, rows) in more)
        {
            int i = tables.FindIndex(t => t.Item1 == table);
            if (i >= 0) tables[i] = (table, Rows(tables[i].Item2, rows));
            else tables.Add((table, rows));
        }
        // This writes the whole world file, so a separate World call afterwards would drop the
        // rooms; pass further rows through the parameter instead.
        World(tables.ToArray());
    }

    /// <summary>Writes the world file; tables not given are empty.</summary>
    public void World(params (string Table, string Rows)[] tables)
        => Engine.WriteContent("Json/appear.json", File("appear", s_worldTables, tables));

    /// <summary>Writes chapter file <paramref name="number"/>; tables not given are empty.</summary>
    public void Chapter(int number, params (string Table, string Rows)[] tables)
        => Engine.WriteContent($"Json/Chapter/chapter_{number}.json", File("chapter_" + number, s_chapterTables, tables));

    /// <summary>Loads the tables and the storages, sets the chapter, opens the game scene and runs its first frame.</summary>
    public RecordingGameScene Open(int chapter = 0)
    {
        // The steps depend on each other. The storages have to be loaded before Bind can be
        // reached, and the chapter has to be set before the scene loads, since the scene starts
        // from it. The last step runs the first frame, after which Scene can be read.
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        Bind.Chapter = chapter;
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        Engine.Step();
        return Scene;
    }

    /// <summary>
    /// With two dollar signs, double braces insert a value and single ones are plain JSON. The type
    /// is written as its number. A null name leaves the key out, so the row counts as having no
    /// parameter.
    /// </summary>
    public static string Trigger(int id, ChapterTriggerType type, int target, int group, string? param = null)
        => $$"""{ "iID": {{id}}, "eTriggerType": {{(int)type}}, "iTriggerTarget": {{target}}, "iActionGroupID": {{group}}{{Param("strTriggerParam", param)}} }""";

    /// <summary>
    /// The invariant culture keeps 0.5 written with a point; on a machine that uses a decimal
    /// comma, the row would otherwise not be valid JSON.
    /// </summary>
    public static string Action(int group, int id, ChapterActionType type, int target, float delay = 0, string? param = null)
        => $$"""{ "iGroupID": {{group}}, "iID": {{id}}, "eActionType": {{(int)type}}, "iActionTarget": {{target}}, "fActionDelay": {{delay.ToString(CultureInfo.InvariantCulture)}}{{Param("strActionParam", param)}} }""";

    public static string Rows(params string[] rows) => string.Join(",\n", rows);

    /// <summary>
    /// Brings its own leading comma, so it can follow the last field directly: "door" gives ,
    /// "strTriggerParam": "door" and null gives nothing. The value goes in unescaped, so it must
    /// not contain quotes or backslashes.
    /// </summary>
    static string Param(string key, string? value) => value is null ? "" : $", \"{key}\": \"{value}\"";

    static string File(string name, string[] tableNames, (string Table, string Rows)[] given)
    {
        var parts = tableNames.Select(t =>
        {
            // For a table that was not given, FirstOrDefault answers an empty tuple whose Rows is
            // null, which becomes an empty array. If a name is given twice, the first one counts.
            var rows = given.FirstOrDefault(g => g.Table == t).Rows ?? "";
            return $"\"{t}\": [ {rows} ]";
        });
        // Doubled braces stand for single ones here, so the result is one object under the file's
        // name that holds one array per table.
        return $"{{ \"{name}\": {{ {string.Join(",\n", parts)} }} }}";
    }

    public void Dispose() => Engine.Dispose();
}
