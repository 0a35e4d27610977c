using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;
using Taleth.Tests.World;

namespace Taleth.Tests.ObjectScripts;

/// <summary>
/// The world fixture's rooms with the box carrying a script of the test's own on its state "0"
/// (state "1" may carry another), a call counter on the box to bind function steps to, token and
/// object rows, and chapter 1 tables that the test fills.
/// </summary>
public sealed class ScriptFixture : IDisposable
{
    public const string k_tokens = """
        { "iGroupID": 1, "iID": 11, "strToken": "lit" }, { "iGroupID": 1, "iID": 12, "strToken": "heard" },
        { "iGroupID": 2, "iID": 21, "strToken": "lit" }
        """;

    // Object 102 is the box of room 1, 103 the chest.
    public const string k_objects = """
        { "iID": 102, "eMapType": 1, "strObjName": "box" }, { "iID": 103, "eMapType": 1, "strObjName": "chest" }
        """;

    public ScriptFixture()
    {
        World.Tables(("token", k_tokens), ("object", k_objects));
    }

    public WorldFixture World { get; } = new();

    public TestEngine Engine => World.Engine;

    public RecordingGameScene Scene => World.Scene;

    /// <summary>Every box in the rooms carries these steps on state "0" (and <paramref name="state1"/> on state "1").</summary>
    public void Box(string steps, string start = "", bool autoStart = false, string state1 = "[]", bool autoStart1 = false)
    {
        Engine.WriteContent("Obj/box.json", $$"""
        {
          "name": "box",
          "components": [ { "type": "MapObj" }, { "type": "CallProbe" } ],
          "children": [
            { "name": "0", "components": [ { "type": "ObjAction", "m_autoStart": {{Bool(autoStart)}}, "m_startAction": "{{start}}", "m_actionList": {{steps}} } ] },
            { "name": "1", "active": false, "components": [ { "type": "ObjAction", "m_autoStart": {{Bool(autoStart1)}}, "m_startAction": "", "m_actionList": {{state1}} } ] },
            { "name": "shadow" }
          ]
        }
        """);
    }

    /// <summary>Chapter 1's triggers and actions (written after the world tables, which reset it).</summary>
    public void Chapter(string triggers, string actions, string scenario = "", string choice = "")
        => Engine.WriteContent("Json/Chapter/chapter_1.json", $$"""
        { "chapter_1": { "trigger": [ {{triggers}} ], "action": [ {{actions}} ], "scenario": [ {{scenario}} ], "choice": [ {{choice}} ], "animation": [] } }
        """);

    /// <summary>
    /// The shipped dialogue window, its items and the tendency reward (note 999, the sidelight, the
    /// sound), copied next to the test's own content.
    /// </summary>
    public void ShippedDialog()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in new[] { "UI/dialog.json", "UI/dialog_item.json", "UI/sidelight.json", "UI/message_note.json", "Sound/type.json", "Music/tendency_1.mid" })
            Engine.CopyContent(file, shipped);
        foreach (var folder in new[] { "Sprites/portrait", "Sprites/ui" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
                Engine.WriteContent(Path.Combine(folder, Path.GetFileName(file)), File.ReadAllText(file));
        }
        World.Tables(("message_popup", k_note));
    }

    const string k_note = """{ "iID": 999, "iGroupID": 0, "strPopupName": "message_note", "strTextKey": "text_message_popup_999" }""";

    /// <summary>The game scene's dialogue window (made on first use).</summary>
    public DialogUI Dialog => (DialogUI)Scene.DialogPopup!;

    /// <summary>A click on the window: the first finishes a line being typed, the next moves on.</summary>
    public void Read()
    {
        Dialog.OnClickMe();
        Dialog.OnClickMe();
    }

    public RecordingGameScene Open(Action<GameStorage>? prepare = null) => World.Open(prepare);

    public MapObj Box(MapType room = MapType.Basement) => World.Room(room).GetMapObj("box")!;

    public ObjAction Script(string state = "0", MapType room = MapType.Basement) => Box(room).Action.First(a => a.Name == state);

    public CallProbe Calls(MapType room = MapType.Basement) => Box(room).SceneObject.GetComponent<CallProbe>()!;

    public static GameBind Bind => SaveMGR.Instance.GameStorage!.GameBind;

    static string Bool(bool b) => b ? "true" : "false";

    public void Dispose() => World.Dispose();
}

/// <summary>A target for the function steps of a script: counts its calls and notes the game time of each.</summary>
public sealed class CallProbe : Component
{
    public List<double> Times { get; } = new();

    public int Count => Times.Count;

    public void Hit() => Times.Add(Runtime.Time.Time);
}
