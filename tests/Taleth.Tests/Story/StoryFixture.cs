using System.Globalization;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Story;

/// <summary>
/// A headless engine over small chapter and world tables of the test's own, with a game scene
/// whose controller records its errors and carries a <see cref="ReceiverProbe"/>.
/// </summary>
public sealed class StoryFixture : IDisposable
{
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

    static readonly string[] s_worldTables =
        { "npc", "map", "object", "glitch", "token", "blink", "light", "message_popup", "zoom", "fog", "bgm_section", "achievement" };

    static readonly string[] s_chapterTables = { "trigger", "action", "scenario", "choice", "animation", "voice", "tendency" };

    public StoryFixture()
    {
        Engine = TestEngine.WithTempContent();
        Engine.WriteContent("Scenes/game.json", k_scene);
        Engine.WriteContent("Obj/resource_hub.json", """{ "name": "resource_hub", "components": [ { "type": "ResourceHub" } ] }""");
        World();
    }

    public TestEngine Engine { get; }

    public RecordingGameScene Scene => (RecordingGameScene)OurScene.Instance!;

    public ReceiverProbe Receiver => Scene.SceneObject.GetComponent<ReceiverProbe>()!;

    public static GameBind Bind => SaveMGR.Instance.GameStorage!.GameBind;

    /// <summary>Writes the world file; tables not given are empty.</summary>
    public void World(params (string Table, string Rows)[] tables)
        => Engine.WriteContent("Json/appear.json", File("appear", s_worldTables, tables));

    /// <summary>Writes chapter file <paramref name="number"/>; tables not given are empty.</summary>
    public void Chapter(int number, params (string Table, string Rows)[] tables)
        => Engine.WriteContent($"Json/Chapter/chapter_{number}.json", File("chapter_" + number, s_chapterTables, tables));

    /// <summary>Loads the tables and the storages, sets the chapter, opens the game scene and runs its first frame.</summary>
    public RecordingGameScene Open(int chapter = 0)
    {
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        Bind.Chapter = chapter;
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        Engine.Step();
        return Scene;
    }

    public static string Trigger(int id, ChapterTriggerType type, int target, int group, string? param = null)
        => $$"""{ "iID": {{id}}, "eTriggerType": {{(int)type}}, "iTriggerTarget": {{target}}, "iActionGroupID": {{group}}{{Param("strTriggerParam", param)}} }""";

    public static string Action(int group, int id, ChapterActionType type, int target, float delay = 0, string? param = null)
        => $$"""{ "iGroupID": {{group}}, "iID": {{id}}, "eActionType": {{(int)type}}, "iActionTarget": {{target}}, "fActionDelay": {{delay.ToString(CultureInfo.InvariantCulture)}}{{Param("strActionParam", param)}} }""";

    public static string Rows(params string[] rows) => string.Join(",\n", rows);

    static string Param(string key, string? value) => value is null ? "" : $", \"{key}\": \"{value}\"";

    static string File(string name, string[] tableNames, (string Table, string Rows)[] given)
    {
        var parts = tableNames.Select(t =>
        {
            var rows = given.FirstOrDefault(g => g.Table == t).Rows ?? "";
            return $"\"{t}\": [ {rows} ]";
        });
        return $"{{ \"{name}\": {{ {string.Join(",\n", parts)} }} }}";
    }

    public void Dispose() => Engine.Dispose();
}
