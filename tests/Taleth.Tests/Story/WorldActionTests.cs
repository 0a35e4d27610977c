/*
 * Runs chapter actions against a real scene and reads back the maps, characters, lights and
 * recorded errors they leave. A test writes table records through the story fixture, opens the
 * scene on chapter 1, then calls ExecAction with an action type, a target ID and a text param.
 * What the target ID means depends on the action: a character, an object record, a light record or
 * an animation record. Failed lookups show up as messages in scene.Errors, in the order they were
 * raised, so the tests compare the whole list.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>Maps and characters made on first use, the map switch, and the chapter actions on objects, characters and lights.</summary>
public sealed class WorldActionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose tears it down.
    /// </summary>
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    /// <summary>
    /// Looked up through the fixture at each use, so a test opens its scene before it touches
    /// Agent.
    /// </summary>
    GameScene.TriggerActionAgent Agent => m_story.Scene.TriggerAction;

    /// <summary>
    /// Writes the room tables, with the caller's own tables passed along, before the scene opens.
    /// Errors raised while opening are cleared, so an expected list holds only what the test's own
    /// calls cause.
    /// </summary>
    RecordingGameScene OpenRooms(params (string Table, string Rows)[] more)
    {
        m_story.Rooms(more);
        var scene = m_story.Open(chapter: 1);
        scene.Errors.Clear();
        return scene;
    }

    [Fact]
    public void A_new_game_has_no_characters_until_something_names_one()
    {
        var scene = OpenRooms();

        Assert.Empty(scene.NPC);
        // The first call makes the character and stores it under its type; the second returns the
        // stored instance, which is why only one key exists afterwards.
        var hero = scene.GetNPC(NPCType.Player);
        Assert.Same(hero, scene.GetNPC(NPCType.Player));
        Assert.Equal(new[] { NPCType.Player }, scene.NPC.Keys);
    }

    [Fact]
    public void A_map_is_made_hidden_and_ChangeMap_hides_the_old_one_and_shows_the_new_one()
    {
        var scene = OpenRooms();
        scene.ChangeMap(MapType.Basement);
        var basement = scene.GetMap(MapType.Basement)!;
        Assert.True(basement.SceneObject.ActiveSelf);

        var livingRoom = scene.GetMap(MapType.LivingRoom)!;
        Assert.False(livingRoom.SceneObject.ActiveSelf);
        Assert.Equal(MapType.LivingRoom, livingRoom.MapType);

        scene.ChangeMap(MapType.LivingRoom);
        Assert.Equal((false, true), (basement.SceneObject.ActiveSelf, livingRoom.SceneObject.ActiveSelf));
        Assert.Same(livingRoom, scene.GetMap());

        // Hiding the current map by hand makes the next call observable: ChangeMap to the map that
        // is already current does nothing, so the map stays hidden.
        livingRoom.SetActiveFalse();
        scene.ChangeMap(MapType.LivingRoom);
        Assert.False(livingRoom.SceneObject.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Record 4 is the professor's, so the lookup succeeds and the model fails: either the resource
    /// is missing or it lacks an NpcObj. The failure is not remembered, so the second call tries
    /// again and repeats the message. The actor's ID, 5, has no record here and fails earlier, with
    /// a different message.
    /// </summary>
    [Theory]
    [InlineData("""{ "iID": 4, "strModel": "nowhere" }""", "None resource : nowhere")]
    [InlineData("""{ "iID": 4, "strModel": "plain" }""", "None component NpcObj")]
    public void A_character_that_cannot_be_made_is_reported_at_every_use(string record, string message)
    {
        var scene = OpenRooms(("npc", record));

        Assert.Null(scene.GetNPC(NPCType.Professor));
        Assert.Null(scene.GetNPC(NPCType.Professor));
        Assert.Null(scene.GetNPC(NPCType.Actor));

        Assert.Equal(new[] { message, message, "Not found table ID : 5" }, scene.Errors);
    }

    [Theory]
    [InlineData("""{ "iID": 3, "strModel": "nowhere" }""", "None resource : nowhere")]
    [InlineData("""{ "iID": 3, "strModel": "plain" }""", "None component MapAgent")]
    public void A_map_that_cannot_be_made_is_reported_at_every_use(string record, string message)
    {
        // A model that loads but has no components, so the second case gets past the resource
        // check and fails for want of a MapAgent.
        m_story.Engine.WriteContent("Map/plain.json", """{ "name": "plain" }""");
        var scene = OpenRooms(("map", record));

        Assert.Null(scene.GetMap(MapType.Kitchen));
        Assert.Null(scene.GetMap(MapType.Kitchen));
        Assert.Null(scene.GetMap(MapType.Bedroom));

        Assert.Equal(new[] { message, message, "Not found table ID : 4" }, scene.Errors);
    }

    /// <summary>
    /// Text that is not a number becomes 0 here, whereas DimensionShift reports it as an error.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    public void ChangeNpcClick_makes_the_character_and_takes_a_whole_number_or_0(string param, int expected)
    {
        var scene = OpenRooms();

        Agent.ExecAction(ChapterActionType.ChangeNpcClick, (int)NPCType.She, param);

        Assert.Equal(expected, scene.GetNPC(NPCType.She)!.ClickActionID);
    }

    [Fact]
    public void End_takes_every_characters_click_action_away()
    {
        // Chapter 2 is set up in advance because End moves the story on from chapter 1, as the
        // last assertion checks.
        m_story.Chapter(2);
        var scene = OpenRooms();
        Agent.ExecAction(ChapterActionType.ChangeNpcClick, (int)NPCType.She, "4");
        Agent.ExecAction(ChapterActionType.ChangeNpcClick, (int)NPCType.Player, "5");

        Agent.ExecAction(ChapterActionType.End, 0, "");

        // Reads NPC directly and not through GetNPC, so a character lost during End would fail the
        // test instead of being quietly made again.
        Assert.Equal((0, 0), (scene.NPC[NPCType.She].ClickActionID, scene.NPC[NPCType.Player].ClickActionID));
        Assert.Equal(2, Bind.Chapter);
    }

    /// <summary>
    /// Object record 5 leads to the box in the basement, so the action names neither map nor
    /// object. State "2" shows the child at index 2 and leaves the one at index 0 hidden. Record 9
    /// does not exist, and both actions report it.
    /// </summary>
    [Fact]
    public void ChangeObjState_and_ExecObjState_find_the_object_by_its_record()
    {
        var scene = OpenRooms();

        Agent.ExecAction(ChapterActionType.ChangeObjState, 5, "2");
        Agent.ExecAction(ChapterActionType.ChangeObjState, 9, "1");
        Agent.ExecAction(ChapterActionType.ExecObjState, 9, "1");

        var box = scene.GetMap(MapType.Basement)!.GetMapObj("box")!;
        Assert.Equal("2", box.CurrentState);
        Assert.True(box.Transform.Children[2].SceneObject.ActiveSelf);
        Assert.False(box.Transform.Children[0].SceneObject.ActiveSelf);
        Assert.Equal(new[] { "Not found table ID : 9", "Not found table ID : 9" }, scene.Errors);
    }

    /// <summary>
    /// One target ID covers two ranges: below 100 it is a character type, and from 100 it is an
    /// object record plus 100. So 105 means record 5, the same basement box that ChangeObjState
    /// finds.
    /// </summary>
    [Fact]
    public void DimensionShift_shifts_a_character_below_100_and_an_object_record_from_100()
    {
        var scene = OpenRooms();

        Agent.ExecAction(ChapterActionType.DimensionShift, (int)NPCType.She, "1");
        Agent.ExecAction(ChapterActionType.DimensionShift, 105, "1");
        var she = scene.GetNPC(NPCType.She)!;
        var box = scene.GetMap(MapType.Basement)!.GetMapObj("box")!;
        Assert.Equal((Layers.Dimension, Layers.Dimension), (she.SceneObject.Layer, box.SceneObject.Layer));

        Agent.ExecAction(ChapterActionType.DimensionShift, 105, "0");
        Agent.ExecAction(ChapterActionType.DimensionShift, (int)NPCType.She, "");
        Assert.Equal((Layers.Dimension, Layers.Default), (she.SceneObject.Layer, box.SceneObject.Layer));
        Assert.Equal(new Vector3(3, -2, 0), box.Transform.LocalPosition);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("1.5")]
    public void DimensionShift_with_a_param_that_is_not_a_whole_number_is_reported(string param)
    {
        var scene = OpenRooms();

        Agent.ExecAction(ChapterActionType.DimensionShift, (int)NPCType.She, param);

        Assert.Equal(new[] { "ActionDimensionShift" }, scene.Errors);
        // The param is rejected before the character is looked up, so the failed action does not
        // make her.
        Assert.Empty(scene.NPC);
    }

    [Fact]
    public void PriorityState_makes_every_map_and_sets_it_on_objects_that_have_the_state()
    {
        var scene = OpenRooms();

        Agent.ExecAction(ChapterActionType.PriorityState, 0, "2");
        Assert.Equal(new[] { MapType.None, MapType.Basement, MapType.LivingRoom }, scene.Map.Keys.Order());
        Assert.All(new[] { MapType.Basement, MapType.LivingRoom }, type => Assert.Equal("2", scene.GetMap(type)!.GetMapObj("box")!.PriorityState));

        // The box has no state named "shadow", so it keeps the earlier "2" instead of being
        // cleared.
        Agent.ExecAction(ChapterActionType.PriorityState, 0, "shadow");
        Assert.Equal("2", scene.GetMap(MapType.Basement)!.GetMapObj("box")!.PriorityState);
    }

    [Fact]
    public void Light_sets_the_map_light_or_for_map_1001_the_directing_light()
    {
        var scene = OpenRooms();

        // Light record 1 names the basement. Record 2 names 1001, which has no map record and
        // selects the directing light.
        Agent.ExecAction(ChapterActionType.Light, 1, "");
        Agent.ExecAction(ChapterActionType.Light, 2, "");

        var room = scene.GetMap(MapType.Basement)!.Light!.Component!;
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), 0.5f), (room.Color, room.Intensity));
        var directing = scene.DirectingLight!.Component!;
        Assert.Equal((new Color(0, 1, 0, 1), 0.25f), (directing.Color, directing.Intensity));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_light_colour_that_does_not_parse_is_reported_and_the_light_stays()
    {
        var scene = OpenRooms();

        // Record 3 exists but its colour cannot be read. The intensity is not applied either, so
        // both values stay as the map was made. Record 8 is simply missing.
        Agent.ExecAction(ChapterActionType.Light, 3, "");
        Agent.ExecAction(ChapterActionType.Light, 8, "");

        var room = scene.GetMap(MapType.Basement)!.Light!.Component!;
        Assert.Equal((new Color(1, 1, 1, 1), 1f), (room.Color, room.Intensity));
        Assert.Equal(new[] { "table.HexColor", "Not found table ID : 8" }, scene.Errors);
    }

    [Fact]
    public void A_light_blink_drives_the_light_of_the_map_its_light_record_names()
    {
        // Equal minimum and maximum times fix the blink interval at 0.5 seconds, which makes the
        // moment of the switch predictable.
        var scene = OpenRooms(("blink", Rows(
            """{ "iID": 1, "eTargetType": 1, "iTargetID": 1, "eBlinkType": 3, "fMinimumTime": 0.5, "fMaximumTime": 0.5 }""",
            """{ "iID": 2, "eTargetType": 1, "iTargetID": 2, "eBlinkType": 3, "fMinimumTime": 0.5, "fMaximumTime": 0.5 }""")));

        // Tasks run only on what is shown, so the blinking room is the one on screen.
        scene.ChangeMap(MapType.Basement);
        Agent.ExecAction(ChapterActionType.Blink, 1, "");
        var room = scene.GetMap(MapType.Basement)!.Light!.Component!;
        // The blink starts lit at 0.5, the intensity of light record 1, although no Light action
        // has run.
        Assert.Equal(0.5f, room.Intensity);
        // 0.75 seconds falls midway between the switch at 0.5 and the next one at 1.0, so rounding
        // to whole frames cannot change the result.
        m_story.Engine.StepSeconds(0.75f);
        Assert.Equal(0f, room.Intensity);

        // Blink looks for a map record with ID 1001 and reports it missing. Unlike the Light
        // action it does not turn to the directing light, whose intensity stays at 1.
        Agent.ExecAction(ChapterActionType.Blink, 2, "");
        Assert.Equal(1f, scene.DirectingLight!.Component!.Intensity);
        Assert.Equal(new[] { "Not found table ID : 1001" }, scene.Errors);
    }

    [Fact]
    public void Animation_moves_the_character_with_the_mouse_blocked_and_raises_its_trigger_on_arrival()
    {
        m_story.Rooms();
        // Arrival in animation 7 fires the trigger for target 7, which runs action 3, a Scenario
        // with target 30. That 30 is what the receiver records.
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Animation, 7, 3))),
            ("action", Rows(Action(3, 1, ChapterActionType.Scenario, 30))),
            ("animation", """{ "iID": 7, "eTarget": 1, "eMapType": 2, "eAnimationType": 1, "fX": 2, "fY": -1, "fSpeed": 2, "iLook": -1 }"""));
        var scene = m_story.Open(chapter: 1);
        scene.ChangeMap(MapType.LivingRoom);

        Agent.ExecAction(ChapterActionType.Animation, 7, "");
        var hero = scene.GetNPC(NPCType.Player)!;
        Assert.Equal(MapType.LivingRoom, hero.WhereMap);
        Assert.Equal(1, InputMGR.Instance.BlockMouse);

        // After 0.5 seconds the character is still under way, so nothing is raised. By 2 seconds
        // in all it has arrived, faces the way iLook says, and the mouse block is back to 0.
        m_story.Engine.StepSeconds(0.5f);
        Assert.Empty(m_story.Receiver.Calls);
        m_story.Engine.StepSeconds(1.5f);
        Assert.Equal(new[] { 30 }, m_story.Receiver.Targets);
        Assert.Equal((new Vector3(2, -1, 0), -1, 0), (hero.Transform.LocalPosition, hero.GetLook(), InputMGR.Instance.BlockMouse));
    }

    [Fact]
    public void Animation_for_the_camera_moves_the_camera_into_the_map()
    {
        m_story.Rooms();
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Scenario, 1, 1))),
            ("animation", """{ "iID": 8, "eTarget": 101, "eMapType": 1, "eAnimationType": 2, "fX": 1 }"""));
        var scene = m_story.Open(chapter: 1);

        // Target 101 is the camera, so no character is made, and the basement becomes the current
        // map without a ChangeMap call.
        Agent.ExecAction(ChapterActionType.Animation, 8, "");
        Agent.ExecAction(ChapterActionType.Animation, 9, "");

        Assert.Equal(MapType.Basement, scene.OurCamera!.WhereMap);
        Assert.Equal(MapType.Basement, scene.CurrentMap);
        Assert.Empty(scene.NPC);
        Assert.Equal(new[] { "Not found table ID : 9" }, scene.Errors);
    }
}
