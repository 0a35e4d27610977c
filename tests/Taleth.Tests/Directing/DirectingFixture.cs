using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;

namespace Taleth.Tests.Directing;

/// <summary>
/// The story fixture's two rooms and characters with a game camera, the probe on the controller
/// (a chapter reports back through a <c>MessagePopup</c> action, which the probe records; popups
/// 5, 7 and 8 are plain notes), and stage and window templates written by the test.
/// </summary>
public sealed class DirectingFixture : IDisposable
{
    const string k_scene = """
    {
      "name": "GameScene",
      "components": [
        { "type": "RecordingGameScene", "m_tranUI": "@UI", "m_tranObj": "@Obj", "m_tranDim": "@Dim", "m_tranDir": "@Dir",
          "m_camera": "@Obj/Camera#OurCamera" },
        { "type": "ReceiverProbe", "m_dialogueOnly": true }
      ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj", "children": [
          { "name": "Camera", "position": [1, 0, -10],
            "components": [ { "type": "Camera" }, { "type": "OurCamera", "m_moveSpeed": 2, "m_cameraComp": "@Obj/Camera#Camera" } ] } ] },
        { "name": "Dim" },
        { "name": "Dir", "position": [0, 20, 0] }
      ]
    }
    """;

    public DirectingFixture()
    {
        Story = new StoryFixture();
        Story.Rooms(("message_popup", StoryFixture.Rows(
            """{ "iID": 5, "strPopupName": "note" }""", """{ "iID": 7, "strPopupName": "note" }""", """{ "iID": 8, "strPopupName": "note" }""")));
        Engine.WriteContent("UI/note.json", """{ "name": "note", "components": [ { "type": "MessageUI" } ] }""");
        Engine.WriteContent("Scenes/game.json", k_scene);
    }

    public StoryFixture Story { get; }

    public TestEngine Engine => Story.Engine;

    public RecordingGameScene Scene => Story.Scene;

    public ReceiverProbe Probe => Story.Receiver;

    public OurCamera Camera => Scene.OurCamera!;

    public void Stage(string name, string json) => Engine.WriteContent($"DirectingOBJ/{name}.json", json);

    public void Window(string name, string json) => Engine.WriteContent($"DirectingUI/{name}.json", json);

    /// <summary>
    /// Opens the scene in chapter 1 with the given chapter rows (tables not given are empty; a trigger
    /// table without rows would be reported when a stage raises its trigger, so it gets one that never matches).
    /// </summary>
    public RecordingGameScene Open(params (string Table, string Rows)[] chapter)
    {
        if (!chapter.Any(t => t.Table == "trigger"))
            chapter = chapter.Append(("trigger", StoryFixture.Trigger(99, ChapterTriggerType.Must, 99, 0))).ToArray();
        Story.Chapter(1, chapter);
        return Story.Open(chapter: 1);
    }

    public void Act(ChapterActionType type, int target, string param) => Scene.TriggerAction.ExecAction(type, target, param);

    public void Dispose() => Story.Dispose();
}
