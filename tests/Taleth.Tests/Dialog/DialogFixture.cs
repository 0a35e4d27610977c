using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;

namespace Taleth.Tests.Dialog;

/// <summary>
/// The story fixture with the shipped dialogue window, its items, popups and side light, and a
/// controller without the recording probe.
/// </summary>
public sealed class DialogFixture : IDisposable
{
    const string k_scene = """
    {
      "name": "GameScene",
      "components": [
        { "type": "RecordingGameScene", "m_tranUI": "@UI", "m_tranObj": "@Obj", "m_tranDim": "@Dim", "m_tranDir": "@Dir" }
      ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj" },
        { "name": "Dim" },
        { "name": "Dir" }
      ]
    }
    """;

    static readonly string[] s_shipped =
    {
        "UI/dialog.json", "UI/dialog_item.json", "UI/sidelight.json", "UI/message_note.json", "UI/history.json",
        "UI/tendency.json", "Sprites/portrait/hero.txt", "Sprites/portrait/girl.txt", "Sprites/portrait/voice.txt",
        "Sprites/ui/dialog_arrow.txt", "Sprites/ui/dialog_pass.txt", "Sprites/ui/scroll_hint.txt", "Sound/type.json", "Music/tendency_1.mid",
    };

    /// <summary>Hero, girl and voice, with portraits for the hero and the girl.</summary>
    public const string k_npcRows = """
        { "iID": 0, "strModel": "" },
        { "iID": 1, "strNameKey": "name_hero", "strModel": "hero" },
        { "iID": 2, "strNameKey": "name_girl", "strModel": "girl" },
        { "iID": 6, "strNameKey": "name_voice", "strModel": "" }
        """;

    public const string k_popupRows = """{ "iID": 999, "iGroupID": 0, "strPopupName": "message_note", "strTextKey": "note_999" }""";

    public DialogFixture()
    {
        Story = new StoryFixture();
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in s_shipped) Engine.CopyContent(file, shipped);
        Engine.WriteContent("Scenes/game.json", k_scene);
        World();
    }

    public StoryFixture Story { get; }
    public TestEngine Engine => Story.Engine;
    public RecordingGameScene Scene => Story.Scene;
    public static GameBind Bind => StoryFixture.Bind;
    public static HistoryBind History => SaveMGR.Instance.GameStorage!.HistoryBind;

    public DialogUI Dialog => (DialogUI)Scene.DialogPopup!;

    /// <summary>The world file with the characters and popup 999; more tables may be added.</summary>
    public void World(params (string Table, string Rows)[] more)
    {
        var tables = new List<(string, string)> { ("npc", k_npcRows), ("map", StoryFixture.k_noneRows), ("message_popup", k_popupRows) };
        tables.AddRange(more);
        Story.World(tables.ToArray());
    }

    /// <summary>Chapter 1 whose <c>Must</c> runs action group 1; the rest is the test's.</summary>
    public void Chapter(string triggers, string actions, string scenario = "", string choice = "", string voice = "")
        => Story.Chapter(1,
            ("trigger", StoryFixture.Rows(StoryFixture.Trigger(1, ChapterTriggerType.Must, 0, 1)) + (triggers.Length > 0 ? ",\n" + triggers : "")),
            ("action", actions), ("scenario", scenario), ("choice", choice), ("voice", voice));

    /// <summary>Opens the scene as a new game (chapter 1 starts on its first frame).</summary>
    public RecordingGameScene Open() => Story.Open(0);

    public static string Line(int group, int id, NPCType speaker, string key)
        => $$"""{ "iGroupID": {{group}}, "iID": {{id}}, "eNPC_Type": {{(int)speaker}}, "strMessageKey": "{{key}}" }""";

    public static string Option(int group, int id, string key, TendencyType type = TendencyType.None, int score = 0)
        => $$"""{ "iGroupID": {{group}}, "iID": {{id}}, "strMessageKey": "{{key}}", "eTendencyType": {{(int)type}}, "iTendencyScore": {{score}} }""";

    public static string Voice(int group, int id, string key, TendencyType type)
        => $$"""{ "iGroupID": {{group}}, "iID": {{id}}, "strTextKey": "{{key}}", "eTendencyType": {{(int)type}} }""";

    public string LineText => Dialog.SingleItem!.Typewriter!.Label!.Text;

    /// <summary>The texts of the option items that are shown, in list order.</summary>
    public string[] Options => Dialog.ListItem.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Typewriter!.Label!.Text).ToArray();

    public bool Shown => Dialog.SceneObject.ActiveSelf;

    public void Dispose() => Story.Dispose();
}
