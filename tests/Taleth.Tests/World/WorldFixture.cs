/*
 * Builds a small playable world in temporary content and opens it without a window. The
 * constructor writes the templates and default tables; a test may then replace files or call
 * Tables, and Open loads the tables and save before it loads the scene. Scene, Camera, Room and
 * Hero work on the opened scene, so they are for use after Open. The scene and storage are reached
 * through the game's static instances, while the table rows set so far are kept in the fixture.
 * The static row helpers produce the JSON that Tables takes.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;

namespace Taleth.Tests.World;

/// <summary>
/// A headless game scene over small content of its own: a room 30 wide (walkable 20 × 2 around
/// (0, −3)) with objects, a second room, the hero and "she", a camera with every effect, and the
/// world tables the tests need. Tests change the rows or templates before <see cref="Open"/>.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public const string k_scene = """
    {
      "name": "GameScene",
      "components": [ { "type": "RecordingGameScene", "m_tranUI": "@UI", "m_tranObj": "@Obj", "m_tranDim": "@Dim", "m_tranDir": "@Dir", "m_camera": "@Obj/Camera#OurCamera" } ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj", "children": [
          { "name": "Camera", "components": [
            { "type": "OurCamera", "m_cameraComp": "@Obj/Camera#Camera", "m_moveSpeed": 2,
              "m_analogGlitch": "@Obj/Camera/Glitch#AnalogGlitch", "m_postProcess": "@Obj/Camera/Grey#PostProcessVolume",
              "m_mapFog": "@Obj/Camera/MapFog#Fog2D", "m_mapFogTex": "@Obj/Camera/MapFogTex#Fog2D",
              "m_fog": "@Obj/Camera/Fog#Fog2D", "m_fogTex": "@Obj/Camera/FogTex#Fog2D" },
            { "type": "Camera", "m_orthographicSize": 5 } ],
            "children": [
              { "name": "Grey", "active": false, "components": [ { "type": "PostProcessVolume", "m_weight": 0 } ] },
              { "name": "Glitch", "components": [ { "type": "AnalogGlitch", "enabled": false } ] },
              { "name": "MapFog", "components": [ { "type": "Fog2D" } ] },
              { "name": "MapFogTex", "components": [ { "type": "Fog2D" } ] },
              { "name": "Fog", "components": [ { "type": "Fog2D" } ] },
              { "name": "FogTex", "components": [ { "type": "Fog2D" } ] }
            ] }
        ] },
        { "name": "Dim", "position": [0, 100, 0] },
        { "name": "Dir" }
      ]
    }
    """;

    /// <summary>
    /// Back is the 30 wide picture that limits the camera; Walk, 20 × 2 around (0, −3), limits the
    /// characters to x −10 to 10 and y −4 to −2. The three objects share one template, and "far"
    /// stands outside the walkable area on purpose. Moving anything here changes the positions the
    /// tests expect.
    /// </summary>
    const string k_room = """
    {
      "name": "Room",
      "components": [ { "type": "MapAgent", "m_visible": "@Back#SpriteRenderer", "m_moving": "@Walk#SpriteRenderer", "m_light": "@Light#OurLight", "m_object": "@Objects" } ],
      "children": [
        { "name": "Back", "components": [ { "type": "SpriteRenderer", "m_drawMode": "Sliced", "m_size": [30, 10] } ] },
        { "name": "Walk", "position": [0, -3, 0], "components": [ { "type": "SpriteRenderer", "m_drawMode": "Sliced", "m_size": [20, 2] } ] },
        { "name": "Light", "components": [ { "type": "Light", "m_color": "#FFFFFFFF", "m_intensity": 1 }, { "type": "OurLight", "m_component": "@Light#Light" } ] },
        { "name": "Objects", "children": [
          { "template": "Obj/box", "name": "box", "position": [3, -3, 0] },
          { "template": "Obj/box", "name": "chest", "position": [-3, -3, 0] },
          { "template": "Obj/box", "name": "far", "position": [11, -3, 0] }
        ] }
      ]
    }
    """;

    // States "0", "1", "2" with scripts (a step that needs no dialogue window) and a last child that state changes leave alone.
    const string k_box = """
    {
      "name": "box",
      "components": [
        { "type": "MapObj" },
        { "type": "BoxCollider2D", "m_isTrigger": true, "m_size": [1, 1] },
        { "type": "ObjEvent", "m_onTrigger": [ { "m_target": "@.#MapObj", "m_method": "OnContact" } ] }
      ],
      "children": [
        { "name": "0", "components": [ { "type": "ObjAction", "m_startAction": "look", "m_actionList": [ { "m_actionName": "look", "m_actionType": 5 } ] } ] },
        { "name": "1", "components": [ { "type": "ObjAction", "m_startAction": "look", "m_actionList": [ { "m_actionName": "look", "m_actionType": 5 } ] } ] },
        { "name": "2", "components": [ { "type": "ObjAction", "m_startAction": "look", "m_actionList": [ { "m_actionName": "look", "m_actionType": 5 } ] } ] },
        { "name": "shadow" }
      ]
    }
    """;

    /// <summary>
    /// The "Hero" tag on the body is what object contacts respond to. The move speed of 1 and the
    /// step interval of 0.5 are the basis for the distances and footstep counts in the walking
    /// tests.
    /// </summary>
    const string k_character = """
    {
      "name": "character",
      "components": [ { "type": "NpcObj", "m_moveSpeed": 1, "m_step": "sound:step", "m_stepInterval": 0.5,
        "m_sprite": "@Z/Sprite#SpriteRenderer", "m_skeleton": "@Z/Skeleton#SkeletonAnimation", "m_axisZ": "@Z",
        "m_spriteData": [ { "m_type": 3, "m_sprite": "sprite:dot" }, { "m_type": 8, "m_sprite": "sprite:dot" } ],
        "m_skeletonData": [
          { "m_type": 2, "m_skeleton": "skeleton:stick", "m_animationName": "idle", "m_loop": true },
          { "m_type": 1, "m_skeleton": "skeleton:stick", "m_animationName": "walk", "m_speed": 1.5, "m_loop": true },
          { "m_type": 5, "m_skeleton": "skeleton:stick", "m_animationName": "walk", "m_speed": 2, "m_loop": true },
          { "m_type": 6, "m_skeleton": "skeleton:stick", "m_animationName": "walk", "m_loop": true },
          { "m_type": 7, "m_skeleton": "skeleton:stick", "m_animationName": "idle", "m_loop": true },
          { "m_type": 8, "m_skeleton": "skeleton:stick", "m_animationName": "walk", "m_loop": true } ] } ],
      "children": [
        { "name": "Z", "position": [0, 0, -3], "children": [
          { "name": "Skeleton", "components": [ { "type": "SkeletonAnimation" } ] },
          { "name": "Sprite", "components": [ { "type": "SpriteRenderer" } ] } ] },
        { "name": "Body", "tag": "Hero", "components": [ { "type": "BoxCollider2D", "m_isBody": true, "m_size": [0.2, 0.2] } ] }
      ]
    }
    """;

    public WorldFixture()
    {
        // All of this only writes files; nothing is loaded until Open, so a test can still
        // overwrite any of them by writing the same path again.
        Engine = TestEngine.WithTempContent();
        Engine.WriteContent("Scenes/game.json", k_scene);
        Engine.WriteContent("Map/Room.json", k_room);
        // Room 0 has an agent but no pictures, light or objects, as it stands for being nowhere.
        Engine.WriteContent("Map/Void.json", """{ "name": "Void", "components": [ { "type": "MapAgent" } ] }""");
        Engine.WriteContent("Obj/box.json", k_box);
        Engine.WriteContent("NPC/character.json", k_character);
        // She is the same character without the tag, so her contacts are not taken for the hero's.
        // The removed text must match the template exactly, trailing comma and space included, or
        // the tag stays.
        Engine.WriteContent("NPC/she.json", k_character.Replace("\"tag\": \"Hero\", ", ""));
        Engine.WriteContent("Obj/resource_hub.json", """{ "name": "hub", "components": [ { "type": "ResourceHub", "m_texture": [ "texture:mist" ] } ] }""");
        foreach (var marker in new[] { "signpost_forward", "signpost_backward" })
            Engine.WriteContent($"Obj/{marker}.json", $$"""{ "name": "{{marker}}", "components": [ { "type": "SignpostObj" } ] }""");
        // The picture, texture, sound and skeleton below are as small as they can be: they have to
        // load, and the tests do not look at their content.
        Engine.WriteContent("Sprites/dot.txt", "palette:\na #FFFFFF\nrows:\na\n");
        Engine.WriteContent("Textures/mist.txt", "palette:\na #808080\nrows:\na\n");
        Engine.WriteContent("Sound/step.json", """{ "tempo": 120, "voices": [ { "wave": "noise", "notes": [ "C3 1/32" ] } ] }""");
        Engine.WriteContent("Skeletons/stick.json", """
        { "bones": [ { "name": "root" } ],
          "animations": { "idle": { "duration": 1, "bones": {} }, "walk": { "duration": 0.5, "bones": {} } } }
        """);
        // Going through Tables stores these rows in m_tables, so they survive later calls that set
        // other tables. A test that gives its own "fog" replaces all three fog rows, not just
        // those with the same number.
        Tables(("fog", Fog(0, 0) + "," + Fog(1, 0.3f) + "," + Fog(2, 0.2f, texture: "mist")),
               ("glitch", Glitch(0, 0) + "," + Glitch(5, 0.4f)));
    }

    public TestEngine Engine { get; }

    /// <summary>
    /// The cast holds because the scene file names RecordingGameScene as its root component.
    /// </summary>
    public RecordingGameScene Scene => (RecordingGameScene)OurScene.Instance!;

    public OurCamera Camera => Scene.OurCamera!;

    /// <summary>
    /// Filled by LoadGame, so it is ready from the middle of Open onward, which includes the
    /// prepare callback.
    /// </summary>
    public static GameStorage Storage => SaveMGR.Instance.GameStorage!;

    /// <summary>
    /// Writes the world file: characters 1 (hero) and 3 (she), rooms 0 (nowhere), 1 and 2 (both "Room",
    /// room 1 with fogs 1 and 2), plus the given tables (a given table replaces the defaults of that name).
    /// </summary>
    public void Tables(params (string Table, string Rows)[] tables)
    {
        // Three layers, the later one winning: the rows here, those kept from earlier calls, then
        // the ones passed in. Setting "light" in a test thus keeps the constructor's fog and
        // glitch rows.
        var all = new Dictionary<string, string>
        {
            ["npc"] = """{ "iID": 1, "strModel": "character" }, { "iID": 3, "strModel": "she" }""",
            ["map"] = """{ "iID": 0, "strModel": "Void" }, { "iID": 1, "strModel": "Room", "iFogID": 1, "iFogTextureID": 2 }, { "iID": 2, "strModel": "Room" }""",
        };
        foreach (var (table, rows) in m_tables) all[table] = rows;
        // Stores the rows for this file and, through m_tables, for later calls.
        foreach (var (table, rows) in tables) all[table] = m_tables[table] = rows;
        // Every table listed here is written, as an empty list when it has no rows. A name missing
        // from this list is left out of the file, so a new table must be added here as well.
        var names = new[] { "npc", "map", "object", "glitch", "token", "blink", "light", "message_popup", "zoom", "fog", "bgm_section", "achievement" };
        var body = string.Join(",\n", names.Select(n => $"\"{n}\": [ {all.GetValueOrDefault(n, "")} ]"));
        Engine.WriteContent("Json/appear.json", $"{{ \"appear\": {{ {body} }} }}");
        // Each call resets the chapter to empty lists, so a test with triggers of its own writes
        // the chapter file after its last call to Tables.
        Engine.WriteContent("Json/Chapter/chapter_1.json", """{ "chapter_1": { "trigger": [], "action": [], "animation": [] } }""");
    }

    /// <summary>
    /// As a field initialiser this runs before the constructor body, which already needs the
    /// dictionary for its own call to Tables.
    /// </summary>
    readonly Dictionary<string, string> m_tables = new();

    /// <summary>Loads tables and storages, lets <paramref name="prepare"/> edit the game state, opens the game scene in chapter 1 and runs its first frame.</summary>
    public RecordingGameScene Open(Action<GameStorage>? prepare = null)
    {
        // The order matters: the save is loaded before its chapter is set and prepare edits it,
        // and both happen before the scene loads, because rooms and objects take their saved state
        // while they are built.
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        Storage.GameBind.Chapter = 1;
        prepare?.Invoke(Storage);
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        // The first frame runs before Scene is read, so callers get a scene that has started.
        Engine.Step();
        return Scene;
    }

    /// <summary>The hero in room 1 at <paramref name="at"/>, standing, with the camera in the same room.</summary>
    public NpcObj Hero(Vector3 at)
    {
        // Moving the camera first makes room 1 the shown room; MoveSummons then places the hero at
        // the point without a walk.
        Camera.MoveToMap(MapType.Basement);
        var hero = Scene.GetNPC(NPCType.Player)!;
        hero.MoveSummons(MapType.Basement, at);
        return hero;
    }

    public MapAgent Room(MapType type = MapType.Basement) => Scene.GetMap(type)!;

    /// <summary>
    /// Size and horizontal speed are fixed; tests vary only what they check, and a reach time of 0
    /// is the default.
    /// </summary>
    public static string Fog(int id, float density, float reach = 0, string texture = "", string color = "#FFFFFFFF")
        => $$"""{ "iID": {{id}}, "strHexColor": "{{color}}", "fSize": 2, "fHorizontalSpeed": 0.5, "fDensity": {{F(density)}}, "strTexture": "{{texture}}", "fReachTime": {{F(reach)}} }""";

    public static string Glitch(int id, float strength)
        => $$"""{ "iID": {{id}}, "fScanLineJitter": {{F(strength)}}, "fVerticalJump": {{F(strength)}}, "fHorizontalShake": {{F(strength)}}, "fColorDrift": {{F(strength)}} }""";

    /// <summary>
    /// The enums are cast to int because table rows hold numbers. Giving the same minimum and
    /// maximum makes a random blink regular.
    /// </summary>
    public static string Blink(int id, BlinkTable.TargetType target, int targetID, BlinkType type, float reach, float min, float max)
        => $$"""{ "iID": {{id}}, "eTargetType": {{(int)target}}, "iTargetID": {{targetID}}, "eBlinkType": {{(int)type}}, "fReachTime": {{F(reach)}}, "fMinimumTime": {{F(min)}}, "fMaximumTime": {{F(max)}} }""";

    /// <summary>
    /// The map defaults to 1, the basement; pass 2 for a light in the living room.
    /// </summary>
    public static string Light(int id, string color, float intensity, float reach, int map = 1)
        => $$"""{ "iID": {{id}}, "eMapType": {{map}}, "strHexColor": "{{color}}", "fIntensity": {{F(intensity)}}, "fReachTime": {{F(reach)}} }""";

    /// <summary>
    /// Interpolating a float directly would follow the machine's culture: with a decimal comma 0.5
    /// would become 0,5 and the JSON would no longer parse.
    /// </summary>
    public static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Engine.Dispose();
}
