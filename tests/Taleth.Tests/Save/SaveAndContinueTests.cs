/*
 * Runs a small story scene through saving and continuing. OpenBasement builds a known scene, a
 * walk order of the hero triggers the save, and ReadGameFile decrypts the file into a separate
 * storage for comparison. The last test goes on to load the file through SaveMGR and rebuild the
 * scene from it. State must be set before the walk order, because the file holds the moment at
 * which the order was given.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Save;

/// <summary>Every walk order writes the game file with the scene's live state, and a continued game puts it all back.</summary>
public sealed class SaveAndContinueTests : IDisposable
{
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    /// <summary>The hero and She stand in the shown Basement with the camera.</summary>
    (RecordingGameScene Scene, NpcObj Hero, NpcObj She) OpenBasement()
    {
        // The fog row 4 and light row 9 are the ones that the Fog and Light actions name by ID in
        // the tests below; map type 1 is the Basement.
        m_story.Rooms(
            ("fog", """{ "iID": 4, "strHexColor": "#AABBCC", "fDensity": 0.4 }"""),
            ("light", """{ "iID": 9, "eMapType": 1, "strHexColor": "#336699", "fIntensity": 0.3 }"""));
        var scene = m_story.Open(chapter: 1);
        scene.OurCamera!.MoveToMap(MapType.Basement);
        var hero = scene.GetNPC(NPCType.Player)!;
        var she = scene.GetNPC(NPCType.She)!;
        // The two positions differ from each other, so a swapped or default position in the save
        // would be noticed.
        hero.MoveSummons(MapType.Basement, new Vector3(-3, -2, 0));
        she.MoveSummons(MapType.Basement, new Vector3(5, -1, 0));
        return (scene, hero, she);
    }

    /// <summary>
    /// Reads into a storage of its own, so the live one in SaveMGR is not replaced while a test is
    /// still using it.
    /// </summary>
    static GameStorage ReadGameFile()
    {
        var storage = new GameStorage();
        storage.SetJson((System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(SaveMGR.AESDecrypt(File.ReadAllText(SaveMGR.GamePath)))!);
        return storage;
    }

    /// <summary>
    /// The names select a branch of the switch in the test; a name without a branch would give no
    /// order, and reading the missing game file would then fail.
    /// </summary>
    public static TheoryData<string> Orders() => new() { "floor", "object", "character" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_walk_order_writes_the_game_file_before_the_hero_moves(string order)
    {
        var (scene, hero, she) = OpenBasement();
        Bind.AddToken("woke");
        // No file exists up to here, so the one read below must come from the walk order.
        Assert.False(File.Exists(SaveMGR.GamePath));

        switch (order)
        {
            case "floor": hero.MoveByUser(new Vector3(2, -2, 0)); break;
            case "object": hero.MoveToObject(scene.GetMap(MapType.Basement)!.GetMapObj("box")); break;
            case "character": hero.MoveToNPC(she); break;
        }

        // No frame runs between the order and this read, so the save has to happen inside the
        // call, with the hero still at his starting place.
        var saved = ReadGameFile();
        Assert.Equal(new[] { "woke" }, saved.GameBind.Token);
        Assert.Equal(new Vector3(-3, -2, 0), saved.GetNPCBind(NPCType.Player)!.Position);
        Assert.Equal(MapType.Basement, saved.GetNPCBind(NPCType.Player)!.WhereMapType);
        Assert.Equal(MapType.Basement, saved.CameraBind.WhereMapType);
        Assert.True(File.Exists(SaveMGR.UserPath));

        // After three seconds the hero has left, yet the file still holds the start: walking on
        // does not write it again.
        m_story.Engine.StepSeconds(3);
        Assert.NotEqual(new Vector3(-3, -2, 0), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(-3, -2, 0), ReadGameFile().GetNPCBind(NPCType.Player)!.Position);
    }

    /// <summary>
    /// Changes one thing of each kind, gives a walk order and looks for the changes in the file.
    /// Both characters must be there, not just the hero who was ordered to move.
    /// </summary>
    [Fact]
    public void The_save_gathers_characters_map_lights_and_map_objects_of_every_made_map()
    {
        var (scene, hero, she) = OpenBasement();
        var agent = scene.TriggerAction;
        agent.ExecAction(ChapterActionType.ChangeNpcClick, (int)NPCType.She, "4");
        agent.ExecAction(ChapterActionType.ChangeObjState, 5, "1");
        agent.ExecAction(ChapterActionType.Light, 9, "");
        scene.GetMap(MapType.Basement)!.GetMapObj("box")!.SetPriorityState("2");
        she.SetLook(1);
        // Called for its effect: asking for the LivingRoom makes that map, which is why the file
        // is expected to hold its light and its box.
        scene.GetMap(MapType.LivingRoom);

        hero.MoveByUser(new Vector3(2, -2, 0));

        var saved = ReadGameFile();
        Assert.Equal(new[] { NPCType.Player, NPCType.She }, saved.NpcBind.Select(b => b.NpcType));
        var sheBind = saved.GetNPCBind(NPCType.She)!;
        Assert.Equal((4, 1, new Vector3(5, -1, 0)), (sheBind.ClickActionID, sheBind.Look, sheBind.Position));
        // The empty map 0 has no light, so there is nothing of it to keep.
        Assert.Equal(new[] { MapType.Basement, MapType.LivingRoom }, saved.MapAgentBind.Select(b => b.MapType).Order());
        Assert.Equal(0.3f, saved.GetMapAgent(MapType.Basement)!.LightIntensity);
        var box = saved.GetMapObjBind(MapType.Basement, "box")!;
        Assert.Equal(("1", "2"), (box.CurrentState, box.PriorityState));
        // Both maps have an object called "box". This one was left alone and must keep "0", which
        // shows that the states are kept by map and not by name alone.
        Assert.Equal("0", saved.GetMapObjBind(MapType.LivingRoom, "box")!.CurrentState);
    }

    /// <summary>
    /// The state is changed through the same actions that a chapter uses, saved by the walk order
    /// and compared in a newly built scene. Whatever is missing from the file would come back with
    /// its starting value and fail here.
    /// </summary>
    [Fact]
    public void Continue_puts_back_the_camera_characters_lights_objects_and_effects()
    {
        var (scene, hero, she) = OpenBasement();
        var agent = scene.TriggerAction;
        agent.ExecAction(ChapterActionType.ChangeNpcClick, (int)NPCType.She, "4");
        agent.ExecAction(ChapterActionType.ChangeObjState, 5, "1");
        agent.ExecAction(ChapterActionType.Light, 9, "");
        agent.ExecAction(ChapterActionType.Fog, 4, "");
        agent.ExecAction(ChapterActionType.Grayscale, 1, "");
        agent.ExecAction(ChapterActionType.Glitch, 1, "");
        agent.ExecAction(ChapterActionType.FixCamera, 1, "");
        she.SetLook(1);
        scene.OurCamera!.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        hero.MoveByUser(new Vector3(2, -2, 0));
        // Two more seconds of walking happen after the save, so they must be lost: the hero comes
        // back at (-3, -2, 0).
        m_story.Engine.StepSeconds(2);

        // Quit and continue: the game file is read back and the scene is built anew from it.
        SaveMGR.Instance.LoadGame();
        // The storage has to be loaded before this, since the new scene takes its state from it.
        // The frame that follows lets the scene change happen before the scene is fetched again.
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        m_story.Engine.Step();
        var again = m_story.Scene;

        var camera = again.OurCamera!;
        Assert.Equal((MapType.Basement, new Vector3(1.5f, 0, 0)), (camera.WhereMap, camera.Transform.LocalPosition));
        Assert.Equal(MapType.Basement, again.CurrentMap);
        Assert.True(again.GetMap(MapType.Basement)!.SceneObject.ActiveSelf);
        Assert.True(camera.Fix);
        // The density comes from fog row 4, although the file was read into a new scene in which
        // no Fog action ran.
        Assert.Equal(0.4f, camera.Fog!.Density);
        Assert.Equal(1f, camera.SceneObject.GetComponentInChildren<PostProcessVolume>(includeInactive: true)!.Weight);
        Assert.Equal(0.4f, camera.SceneObject.GetComponent<AnalogGlitch>()!.ScanLineJitter);

        Assert.Equal(new[] { NPCType.Player, NPCType.She }, again.NPC.Keys);
        var heroAgain = again.NPC[NPCType.Player];
        Assert.Equal((MapType.Basement, new Vector3(-3, -2, 0)), (heroAgain.WhereMap, heroAgain.Transform.LocalPosition));
        var sheAgain = again.NPC[NPCType.She];
        Assert.Equal((4, 1, new Vector3(5, -1, 0)), (sheAgain.ClickActionID, sheAgain.GetLook(), sheAgain.Transform.LocalPosition));

        var light = again.GetMap(MapType.Basement)!.Light!.Component!;
        // The hex colour #336699 becomes 0.2, 0.4 and 0.6 with alpha 1, as the row gives no alpha.
        Assert.Equal((new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1), 0.3f), (light.Color, light.Intensity));
        Assert.Equal("1", again.GetMap(MapType.Basement)!.GetMapObj("box")!.CurrentState);
        // Continuing must restore state quietly: no call to the receiver and no error box.
        Assert.Empty(m_story.Receiver.Calls);
        Assert.Empty(again.Errors);
    }
}
