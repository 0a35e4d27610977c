/*
 * Plays a small stage with a camera element and a walking character, and checks who holds the game
 * camera and where things stand frame by frame. Chapter actions drive it: target 0 creates the
 * stage, 1 runs its next step and 2 destroys it. The camera moves under the scene's directing root
 * on the stage's second frame, so tests that need it there step twice first. Destroying the stage
 * puts the camera back under the object root at its earlier place. The last test records what
 * holds at the moment the destroy trigger's message arrives.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;
using Xunit;

namespace Taleth.Tests.Directing;

/// <summary>A stage taking the camera, moving it and its own character, and its steps run by the chapter.</summary>
public sealed class DirectingStageTests : IDisposable
{
    // Steps: the camera's "pan", then the girl's "cross". The girl is a still-picture character facing right at the start.
    const string k_hall = """
    {
      "name": "hall",
      "components": [ { "type": "DirectingObj", "m_action": [
        { "target": "@Cam", "component": "DirectingCamera", "method": "Activate_0" },
        { "target": "@Girl", "component": "DirectingNPC", "method": "Activate_1" } ] } ],
      "children": [
        { "name": "Cam", "components": [ { "type": "DirectingCamera", "m_firstPosition": [2, 1, -10], "m_data": [
          { "m_comment": "pan", "m_type": 1, "m_position": [5, 1, -10], "m_speed": 2 },
          { "m_comment": "cut", "m_type": 2, "m_position": [-4, 0, -10] } ] } ] },
        { "name": "Girl", "position": [0, -3, 0],
          "components": [
            { "type": "AnimationObj", "m_sprite": "@Girl/Pic#SpriteRenderer", "m_spriteData": [ { "m_type": 1 }, { "m_type": 2 }, { "m_type": 5 } ] },
            { "type": "DirectingNPC", "m_npc": "@Girl#AnimationObj", "m_look": 1, "m_type": 5, "m_data": [
              { "m_comment": "jump", "m_type": 2, "m_position": [-6, -3, 0], "m_look": 1 },
              { "m_comment": "cross", "m_type": 1, "m_position": [-3, -3, 0], "m_speed": 1, "m_look": -1 } ] } ],
          "children": [ { "name": "Pic", "components": [ { "type": "SpriteRenderer" } ] } ] }
      ]
    }
    """;

    readonly DirectingFixture m_fixture = new();

    public DirectingStageTests() => m_fixture.Stage("hall", k_hall);

    public void Dispose() => m_fixture.Dispose();

    static AnimationObj Girl(DirectingObj stage) => stage.Transform.Find("Girl")!.SceneObject.GetComponent<AnimationObj>()!;

    /// <summary>
    /// The picture's X scale is negative while the character faces right, so the sign is turned to
    /// match the template's m_look: 1 is right and −1 is left.
    /// </summary>
    static float Facing(AnimationObj npc) => -npc.Transform.Find("Pic")!.LocalScale.X;

    [Fact]
    public void The_stage_takes_the_camera_on_its_second_frame_moves_it_and_its_character_and_gives_the_camera_back()
    {
        var scene = m_fixture.Open();
        var camera = m_fixture.Camera;
        // Noted before the stage exists, to be compared once the camera has been given back.
        var before = camera.Transform.LocalPosition;
        var parentBefore = camera.Transform.Parent;

        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "hall");
        var stage = scene.GetDirectingOBJ("hall")!;
        Assert.Same(scene.TranDir, stage.Transform.Parent);
        m_fixture.Engine.Step();
        // First frame: the character stands as the template says; the camera is still the scene's.
        var girl = Girl(stage);
        // The template's m_type 5 on the character comes out as Dash.
        Assert.Equal(AnimationType.Dash, girl.CurrentAnim);
        Assert.Equal(1f, Facing(girl));
        Assert.Same(parentBefore, camera.Transform.Parent);

        m_fixture.Engine.Step();
        // The camera now shares the stage's parent, so the template's m_firstPosition can be
        // compared with its local position directly.
        Assert.Same(scene.TranDir, camera.Transform.Parent);
        Assert.Equal(new Vector3(2, 1, -10), camera.Transform.LocalPosition);

        // Step 1: the camera walks to x 5 at speed 2 (1.5 s); a walk's first step is taken inside the call.
        m_fixture.Act(ChapterActionType.DirectingOBJ, 1, "hall");
        m_fixture.Engine.StepSeconds(0.75f);
        // The step taken inside the call adds one frame to the 0.75 s: 2 + 2 × 0.75 = 3.5, plus
        // the distance of one frame at speed 2.
        Assert.Equal(2 + 2 * (0.75f + TestEngine.Frame), camera.Transform.LocalPosition.X, 3);
        // The walk is over after 1.5 s and 1.75 s have now passed, so an exact x of 5 shows that
        // the camera stops at its goal and does not overshoot.
        m_fixture.Engine.StepSeconds(1f);
        Assert.Equal(new Vector3(5, 1, -10), camera.Transform.LocalPosition);
        Assert.False(camera.Walking);

        // Step 2: the girl walks left to x −3 and turns to face left on arrival.
        m_fixture.Act(ChapterActionType.DirectingOBJ, 1, "hall");
        // No frame has run since the call, so the walk animation is set inside it.
        Assert.Equal(AnimationType.Walk, girl.CurrentAnim);
        // Three units at speed 1 take 3 s; the extra 0.1 s leaves room for the arrival, which sets
        // the idle animation and the new facing.
        m_fixture.Engine.StepSeconds(3.1f);
        Assert.Equal(new Vector3(-3, -3, 0), girl.Transform.LocalPosition);
        Assert.Equal(AnimationType.Idle, girl.CurrentAnim);
        Assert.Equal(-1f, Facing(girl));

        // No third step: nothing moves.
        m_fixture.Act(ChapterActionType.DirectingOBJ, 1, "hall");
        m_fixture.Engine.Step();
        Assert.Equal(new Vector3(5, 1, -10), camera.Transform.LocalPosition);

        m_fixture.Act(ChapterActionType.DirectingOBJ, 2, "hall");
        // Checked without a frame in between: the camera is handed back during the destroying call
        // itself.
        Assert.Same(scene.TranObj, camera.Transform.Parent);
        Assert.Equal(before, camera.Transform.LocalPosition);
        Assert.True(stage.IsDestroyed);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_camera_entry_of_a_standing_kind_jumps_at_once()
    {
        var scene = m_fixture.Open();
        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "hall");
        // Two frames, because the camera belongs to the stage only from the second one.
        m_fixture.Engine.Step(2);
        // Calls the camera element directly, past the stage's list of steps. The "cut" entry has
        // no speed, and its position must hold before another frame runs.
        scene.GetDirectingOBJ("hall")!.DirCamera!.Exec("cut");
        Assert.Equal(new Vector3(-4, 0, -10), m_fixture.Camera.Transform.LocalPosition);
    }

    /// <summary>
    /// The camera has two entries, at 0 and 1, so 2 is the first index past the end; −1 is also the
    /// index an unknown code gets.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(10)]
    public void An_index_outside_the_data_or_a_code_no_entry_has_does_nothing(int index)
    {
        var scene = m_fixture.Open();
        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "hall");
        m_fixture.Engine.Step(2);
        var camera = m_fixture.Camera;
        var at = camera.Transform.LocalPosition;
        var stage = scene.GetDirectingOBJ("hall")!;
        stage.DirCamera!.Exec(index);
        stage.DirCamera.Exec("nowhere");
        // A walk begun by mistake would show as a changed position within these frames.
        m_fixture.Engine.Step(5);
        Assert.Equal(at, camera.Transform.LocalPosition);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_stage_destroyed_before_it_took_the_camera_leaves_the_camera_where_it_is()
    {
        var scene = m_fixture.Open();
        var camera = m_fixture.Camera;
        var parent = camera.Transform.Parent;
        var at = camera.Transform.LocalPosition;
        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "hall");
        // Only one frame, so the stage goes before the frame on which it would take the camera.
        m_fixture.Engine.Step();
        m_fixture.Act(ChapterActionType.DirectingOBJ, 2, "hall");
        // Further frames show that the destroyed stage does not take the camera late.
        m_fixture.Engine.Step(3);
        Assert.Same(parent, camera.Transform.Parent);
        Assert.Equal(at, camera.Transform.LocalPosition);
        Assert.False(camera.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_named_stage_raises_its_trigger_after_the_camera_is_back_and_while_the_stage_stands()
    {
        // Filled while the message is being received; by the time Destroy returns, the stage is
        // gone and its state during the trigger can no longer be seen.
        var seen = new List<(bool CameraBack, bool StageStands)>();
        DirectingObj? stage = null;
        // The two triggers differ only by stage name and action: "hall" leads to action 10 and
        // popup 7, "other" to action 11 and popup 8. A trigger raised without regard to the name
        // would therefore show up as an 8.
        var scene = m_fixture.Open(
            ("trigger", StoryFixture.Rows(
                StoryFixture.Trigger(1, ChapterTriggerType.OnDestroyDirectingOBJ, 0, 10, "hall"),
                StoryFixture.Trigger(2, ChapterTriggerType.OnDestroyDirectingOBJ, 0, 11, "other"))),
            ("action", StoryFixture.Rows(
                StoryFixture.Action(10, 1, ChapterActionType.MessagePopup, 7),
                StoryFixture.Action(11, 1, ChapterActionType.MessagePopup, 8))));
        // The lambda reads the stage variable when a message arrives, so it may be assigned later,
        // but that must happen before the stage is destroyed: a null stage counts as not standing.
        m_fixture.Probe.OnReceive = (_, _, _) => seen.Add((m_fixture.Camera.Transform.Parent == scene.TranObj, stage is { IsDestroyed: false }));

        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "hall");
        stage = scene.GetDirectingOBJ("hall");
        // The camera has to be taken first, or finding it back under the object root would prove
        // nothing.
        m_fixture.Engine.Step(2);
        Assert.Same(scene.TranDir, m_fixture.Camera.Transform.Parent);

        // A second stage of a taken name runs unnamed and raises nothing.
        var twin = scene.CreateDirectingObj("hall")!;
        Assert.Equal("", twin.MyName);
        twin.Destroy();
        // Checked before the named stage goes, so a message raised by the twin cannot be mistaken
        // for the named stage's.
        Assert.Empty(m_fixture.Probe.Calls);
        m_fixture.Act(ChapterActionType.DirectingOBJ, 2, "hall");
        // Destroying the stage a second time must not raise the trigger again; the single 7 below
        // covers this.
        stage!.Destroy();

        Assert.Equal(new[] { 7 }, m_fixture.Probe.Targets);
        Assert.Equal(new[] { (true, true) }, seen);
        Assert.True(stage.IsDestroyed);
        Assert.Null(scene.GetDirectingOBJ("hall"));
        Assert.Equal(new[] { "None DirectingOBJ clone" }, scene.Errors);
    }
}
