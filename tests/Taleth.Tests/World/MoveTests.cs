/*
 * Follows characters through their walks in a headless scene and checks where they stop, which way
 * they look and which script or callback runs. Most tests open the world, place the hero with the
 * local Hero helper, give one order and step frames until Walking turns false. Several take no
 * step after the order, because what they check must be done before the call returns. Expected
 * positions and times follow from the room layout, step interval and object places in
 * WorldFixture.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.World;

/// <summary>Walking frame by frame: to objects and characters, arrival timing, replaced walks, table moves, footsteps and the save before each walk.</summary>
public sealed class MoveTests : IDisposable
{
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Looks up the script of the state the object is in at the time of the call.
    /// </summary>
    static ObjAction Script(MapObj obj) => obj.Action.First(a => a.Name == obj.CurrentState);

    /// <summary>
    /// Walking drops one frame after the target point is reached, so arrival work is done when this
    /// returns. The limit, about 33 s of frames, ends the loop without an error; the caller's own
    /// assertions must catch a walk that never finishes.
    /// </summary>
    void WalkUntilIdle(MoveObj mover, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && mover.Walking; i++) m_world.Engine.Step();
    }

    /// <summary>The hero in the room with the objects' trigger areas off, so contacts do not stop the walks under test.</summary>
    NpcObj Hero(Vector3 at)
    {
        var hero = m_world.Hero(at);
        // Needs an opened scene, since the room's objects exist only then. Only the trigger areas
        // go; MoveToObject is called directly, so the objects can still be used as targets.
        foreach (var obj in m_world.Room().ArrObject!) obj.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        return hero;
    }

    /// <summary>
    /// The hero stands 1.5 beside the object on the side it comes from: from 0 to an object at 3 it
    /// stops at 1.5 and looks right. When both share the same x, it takes the right side and looks
    /// left.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.5f, 1)]
    [InlineData(-3f, -1.5f, -1)]
    [InlineData(0f, 1.5f, -1)]
    public void The_hero_stops_beside_a_clicked_object_faces_it_and_runs_its_script(float objectX, float standX, int look)
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        var box = m_world.Room().GetMapObj("box")!;
        // y −2.5 lies within the walkable band from −4 to −2, so the hero can stand level with the
        // object.
        box.Transform.LocalPosition = new Vector3(objectX, -2.5f, 0);

        hero.MoveToObject(box);
        WalkUntilIdle(hero);

        Assert.Equal(new Vector3(standX, -2.5f, 0), hero.Transform.LocalPosition);
        Assert.Equal(look, hero.GetLook());
        Assert.NotNull(Script(box).CurrentAction);
        Assert.Equal(AnimationType.Idle, hero.CurrentAnim);
    }

    [Fact]
    public void A_side_point_outside_the_walkable_area_is_clamped_and_the_script_still_runs()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        // This object stands at x 11, past the walkable edge at 10. The hero comes from the left,
        // so its place is 11 − 1.5 = 9.5.
        var far = m_world.Room().GetMapObj("far")!;

        hero.MoveToObject(far);
        WalkUntilIdle(hero);

        Assert.Equal(new Vector3(9.5f, -3, 0), hero.Transform.LocalPosition);
        Assert.NotNull(Script(far).CurrentAction);
    }

    [Fact]
    public void Arrival_is_handled_on_the_frame_after_the_point_is_reached()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        int arrivals = 0;
        var to = new Vector3(3, -3, 0);

        hero.Walk(to, 2, () => arrivals++);
        int frames = 1;
        // The comparison is exact, so the walk's last step must land on the target itself and not
        // pass it; the limit of 200 frames keeps a miss from looping forever.
        for (; frames < 200 && hero.Transform.LocalPosition != to; frames++) m_world.Engine.Step();

        // 3 units at 2 per second: about 1.5 s of 60 frames each
        Assert.InRange(frames, 90, 91);
        Assert.Equal(0, arrivals);
        // On the frame that reaches the point the walk still counts as running. The next frame
        // both ends it and calls back.
        Assert.True(hero.Walking);
        m_world.Engine.Step();
        Assert.Equal(1, arrivals);
        Assert.False(hero.Walking);
    }

    [Fact]
    public void A_walk_to_where_the_hero_stands_completes_inside_the_call()
    {
        m_world.Open();
        var hero = Hero(new Vector3(1, -3, 0));
        int arrivals = 0;

        // No frame is stepped here: with no distance to cover the callback runs before Walk
        // returns, so a caller must have its state ready before giving the order.
        hero.Walk(new Vector3(1, -3, 0), 2, () => arrivals++);

        Assert.Equal(1, arrivals);
        Assert.False(hero.Walking);
    }

    [Fact]
    public void A_second_click_replaces_the_first_walk_whose_script_never_runs()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -2.2f, 0));
        var room = m_world.Room();
        var box = room.GetMapObj("box")!;
        var chest = room.GetMapObj("chest")!;

        hero.MoveToObject(box);
        m_world.Engine.StepSeconds(0.5f);
        // The new order comes while the first walk is under way. The hero then nears the chest at
        // −3 from the right and stops at −3 + 1.5 = −1.5.
        hero.MoveToObject(chest);
        WalkUntilIdle(hero);

        Assert.Null(Script(box).CurrentAction);
        Assert.NotNull(Script(chest).CurrentAction);
        Assert.Equal(-1.5f, hero.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_during_a_walk_ends_it_and_its_script_never_runs(bool byTable)
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        var box = m_world.Room().GetMapObj("box")!;
        var jumpTo = new Vector3(-4, -3, 0);

        hero.MoveToObject(box);
        m_world.Engine.StepSeconds(0.5f);
        // Two ways to jump: a table row whose animation is not the walk, and a direct MoveSummons.
        // Both must drop the pending walk together with its arrival script.
        if (byTable)
        {
            var row = new AnimationTable();
            row.Init(System.Text.Json.Nodes.JsonNode.Parse("""{ "iID": 7, "eTarget": 1, "eMapType": 1, "eAnimationType": 3, "fX": -4, "fY": -3, "iLook": 1 }""")!.AsObject());
            hero.MoveByTable(row);
        }
        else hero.MoveSummons(MapType.Basement, jumpTo);
        // Five more seconds would let a walk that was still alive pull the hero away from the jump
        // point or run the box's script.
        m_world.Engine.StepSeconds(5);

        Assert.Equal(jumpTo, hero.Transform.LocalPosition);
        Assert.False(hero.Walking);
        Assert.Null(Script(box).CurrentAction);
    }

    [Fact]
    public void Every_walk_order_writes_the_game_file_before_moving()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        // Removing the file first means that finding it again proves this order wrote it, and with
        // no frame stepped it was written inside the call.
        File.Delete(SaveMGR.GamePath);

        hero.MoveByUser(new Vector3(4, -3, 0));

        Assert.True(File.Exists(SaveMGR.GamePath));
        Assert.True(File.Exists(SaveMGR.UserPath));
    }

    [Fact]
    public void The_player_walk_is_clamped_to_the_room_and_the_camera_follows()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));

        // The walkable area spans x −10 to 10 and y −4 to −2, so 50 becomes 10 and 3 becomes −2; z
        // 7 is flattened to 0.
        hero.MoveByUser(new Vector3(50, 3, 7));
        WalkUntilIdle(hero);

        Assert.Equal(new Vector3(10, -2, 0), hero.Transform.LocalPosition);
        // the room is 30 wide, the view 17.78: the camera stops at 15 − 8.89
        Assert.Equal(6.111f, m_world.Camera.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_non_walking_table_move_teleports_and_raises_its_trigger_before_returning()
    {
        // The trigger's target 7 matches the iID of the row moved below and starts action group 9.
        // This must be written before Open, and after any call to Tables, which writes the same
        // chapter file with empty lists.
        m_world.Engine.WriteContent("Json/Chapter/chapter_1.json", """
        { "chapter_1": {
            "trigger": [ { "iID": 1, "eTriggerType": 6, "iTriggerTarget": 7, "iActionGroupID": 9 } ],
            "action": [ { "iGroupID": 9, "iID": 1, "eActionType": 14, "iActionTarget": 0 } ],
            "animation": [] } }
        """);
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        var row = new AnimationTable();
        row.Init(System.Text.Json.Nodes.JsonNode.Parse("""{ "iID": 7, "eTarget": 1, "eMapType": 2, "eAnimationType": 3, "fX": 2, "fY": -3, "iLook": -1 }""")!.AsObject());

        // No frame follows, so the pose, room, place, look and the triggered group must all be
        // done when the call returns.
        hero.MoveByTable(row);

        Assert.Equal(AnimationType.Down1, hero.CurrentAnim);
        Assert.Equal((MapType.LivingRoom, new Vector3(2, -3, 0), -1), (hero.WhereMap, hero.Transform.LocalPosition, hero.GetLook()));
        // the group's BlockCtrl ran; the move's own block is already released
        Assert.Equal(1, InputMGR.Instance.BlockMouse);
    }

    [Fact]
    public void A_walking_table_move_blocks_the_pointer_until_it_arrives()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        var row = new AnimationTable();
        row.Init(System.Text.Json.Nodes.JsonNode.Parse("""{ "iID": 7, "eTarget": 1, "eMapType": 1, "eAnimationType": 1, "fX": 1, "fY": -3, "fSpeed": 2, "iLook": -1 }""")!.AsObject());

        // The order raises the block count by one at once and arrival gives it back; without the
        // release the player would have no pointer after the walk.
        hero.MoveByTable(row);
        Assert.Equal(1, InputMGR.Instance.BlockMouse);
        WalkUntilIdle(hero);

        Assert.Equal(0, InputMGR.Instance.BlockMouse);
        // The walk goes right, from 0 to 1, so a look of −1 can only come from the row's iLook,
        // applied at the end.
        Assert.Equal(-1, hero.GetLook());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clicking_she_turns_both_to_each_other_then_she_turns_away(bool spriteOnly)
    {
        // The second case gives her a template with a sprite and no skeleton, so that turning is
        // also tried on a character without one.
        if (spriteOnly)
        {
            m_world.Engine.WriteContent("NPC/she.json", """
            { "name": "she", "components": [ { "type": "NpcObj", "m_moveSpeed": 1, "m_sprite": "@Sprite#SpriteRenderer",
                "m_spriteData": [ { "m_type": 2, "m_sprite": "sprite:dot" } ] } ],
              "children": [ { "name": "Sprite", "components": [ { "type": "SpriteRenderer" } ] } ] }
            """);
        }
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        var she = m_world.Scene.GetNPC(NPCType.She)!;
        she.MoveSummons(MapType.Basement, new Vector3(5, -3, 0));

        hero.MoveToNPC(she);
        WalkUntilIdle(hero);

        // The hero stops 2 short of a character, 5 − 2 = 3, where it would stop 1.5 short of an
        // object. She ends looking right, away from the hero on her left, and her sprite is
        // mirrored for that look.
        Assert.Equal(3f, hero.Transform.LocalPosition.X);
        Assert.Equal(1, hero.GetLook());
        Assert.Equal(1, she.GetLook());
        Assert.Equal(-1f, she.SceneObject.GetComponentInChildren<SpriteRenderer>(true)!.Transform.LocalScale.X);
        // The storage is brought up to date before it is read, so that the stored look is the one
        // after she turned away.
        WorldFixture.Storage.Update();
        Assert.Equal(1, WorldFixture.Storage.GetNPCBind(NPCType.She)!.Look);
    }

    [Fact]
    public void A_walk_of_one_point_two_seconds_plays_two_footsteps()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        var source = SoundMGR.Instance.SoundSource;
        // Reading the one-shots also empties the list; this first read drops sounds played before
        // the walk.
        source.TakeOneShots();

        // 1.2 units at speed 1 take 1.2 s, and the step interval of 0.5 s fits in twice, at 0.5
        // and 1.0. The 120 frames last 2 s, so a step after arrival would be counted too.
        hero.Walk(new Vector3(1.2f, -3, 0), 1, null);
        int steps = 0;
        for (int i = 0; i < 120; i++)
        {
            m_world.Engine.Step();
            steps += source.TakeOneShots().Count;
        }

        Assert.Equal(2, steps);
    }

    [Fact]
    public void Nobody_moves_while_the_game_is_paused()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        hero.Walk(new Vector3(3, -3, 0), 2, null);
        // Read after the order, so that movement made inside the Walk call itself does not count
        // against the pause.
        var at = hero.Transform.LocalPosition;

        Runtime.Time.TimeScale = 0;
        m_world.Engine.StepSeconds(1);

        Assert.Equal(at, hero.Transform.LocalPosition);
    }

    [Fact]
    public void Axis_walking_stops_a_walk_and_runs_until_released()
    {
        m_world.Open();
        var hero = Hero(new Vector3(0, -3, 0));
        hero.Walk(new Vector3(5, -3, 0), 1, null);

        // Axis walking has no target point, so Walking is false while the hero moves and plays the
        // walk animation. It goes on without further calls until the axis is set to 0.
        hero.WalkHorizontal(-1);
        m_world.Engine.StepSeconds(1);
        Assert.False(hero.Walking);
        Assert.Equal(AnimationType.Walk, hero.CurrentAnim);
        Assert.Equal(-1, hero.GetLook());

        hero.WalkHorizontal(0);
        var at = hero.Transform.LocalPosition;
        m_world.Engine.StepSeconds(0.5f);
        Assert.Equal(at, hero.Transform.LocalPosition);
        // One second at the template's move speed of 1 covers about one unit to the left.
        Assert.InRange(at.X, -1.05f, -0.95f);
        Assert.Equal(AnimationType.Idle, hero.CurrentAnim);
    }
}
