/*
 * Checks skeletons from their JSON text to the posed bones and the items drawn for them.
 * SkeletonJson.Parse yields the data or a list of faults, and SkeletonAnimation plays the data
 * through the tracks of its AnimationState. Most tests set an entry's TrackTime by hand and then
 * call ComputePose, which gives exact poses without running frames. A single test steps the engine
 * to check how track time advances.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

public sealed class SkeletonTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// A straight arm along x, with joints at 0, 1 and 3. "wave" turns the upper bone and "lift"
    /// raises the root; they share no bone, so a test can tell from the upper bone's rotation how
    /// much of "wave" is left.
    /// </summary>
    const string k_arm = """
        { "bones": [
            { "name": "root" },
            { "name": "upper", "parent": "root", "x": 1 },
            { "name": "lower", "parent": "upper", "x": 2 } ],
          "animations": {
            "wave": { "duration": 2, "bones": { "upper": [ { "time": 0, "rotation": 0 }, { "time": 2, "rotation": 90 } ] } },
            "lift": { "duration": 1, "bones": { "root": [ { "time": 0, "y": 0 }, { "time": 1, "y": 1 } ] } } } }
        """;

    /// <summary>
    /// The lookup for sprites may return null because no bone here names one. If the text stops
    /// parsing, the exception carries the faults, so the test output shows the reason.
    /// </summary>
    static SkeletonData Arm()
        => SkeletonJson.Parse("arm", k_arm, "arm.json", _ => null, out var faults) ?? throw new InvalidOperationException(string.Join("\n", faults));

    SkeletonAnimation Animated()
    {
        var skeleton = new SceneObject("arm").AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = Arm();
        return skeleton;
    }

    /// <summary>
    /// In the first case bone 'b' does exist but comes after 'a': a parent must stand earlier in
    /// the list. The lookup finds no sprite at all, which brings about the 'none' case.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "bone 'a' names parent 'b', which is not an earlier bone")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "bone 'a' is given twice")]
    [InlineData("""{ "bones": [ { "name": "a", "sprite": "none" } ] }""", "bone 'a' names sprite 'none', which did not load")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "b": [] } } } }""", "animation 'x' moves bone 'b', which the skeleton lacks")]
    [InlineData("""{ "bones": [] }""", "\"bones\" must be a non-empty array")]
    [InlineData("""[1, 2]""", "skel.json: not a JSON object")]
    public void A_faulty_skeleton_names_the_file_and_the_fault(string json, string expected)
    {
        var data = SkeletonJson.Parse("skel", json, "skel.json", _ => null, out var faults);
        Assert.Null(data);
        Assert.Contains(faults, f => f.StartsWith("skel.json", StringComparison.Ordinal) && f.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Pose entries follow the order of the bones in the JSON, so index 1 is "upper" and index 2 is
    /// "lower".
    /// </summary>
    [Fact]
    public void Bones_pose_through_their_parents()
    {
        var skeleton = Animated();
        var entry = skeleton.AnimationState.SetAnimation(0, "wave", loop: false)!;
        entry.TrackTime = 2f;
        var pose = skeleton.ComputePose();
        // The upper bone turns 90°; the lower bone, 2 along it, swings up to (1, 2).
        Assert.Equal(90f, pose[1].Rotation, 3);
        Assert.Equal(1f, pose[2].Position.X, 3);
        Assert.Equal(2f, pose[2].Position.Y, 3);
    }

    /// <summary>
    /// "wave" lasts 2 seconds. Looping, 2.5 wraps to 0.5 and 4 lands on 0, not on the last frame;
    /// without a loop 2.5 stays at 2. IsComplete is true for the entry that does not loop and has
    /// reached its end, and false for both looping ones.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(false, 2.5f, 2f)]
    [InlineData(true, 4f, 0f)]
    public void Looping_entries_wrap_and_others_hold_their_last_frame(bool loop, float trackTime, float animationTime)
    {
        var entry = Animated().AnimationState.SetAnimation(0, "wave", loop)!;
        entry.TrackTime = trackTime;
        Assert.Equal(animationTime, entry.AnimationTime, 4);
        Assert.Equal(!loop && trackTime >= 2f, entry.IsComplete);
    }

    [Fact]
    public void Track_time_runs_in_game_time_times_the_skeletons_time_scale()
    {
        var skeleton = Animated();
        skeleton.TimeScale = 2f;
        var entry = skeleton.AnimationState.SetAnimation(0, "wave", loop: true)!;
        // 30 steps are half a second of game time, doubled by the skeleton's own scale to 1.
        m_engine.Step(30);
        Assert.Equal(1f, entry.TrackTime, 3);
        // With game time stopped the steps still run, but the track gains nothing.
        Runtime.Time.TimeScale = 0f;
        m_engine.Step(30);
        Assert.Equal(1f, entry.TrackTime, 3);
    }

    /// <summary>
    /// At 1 second "wave" would hold the upper bone at 45°. "lift" does not move that bone, so a
    /// rotation of 0 shows that the bone is back in its rest pose and nothing of "wave" remains.
    /// </summary>
    [Fact]
    public void Setting_an_animation_replaces_the_track_at_once_without_a_mix()
    {
        var skeleton = Animated();
        skeleton.AnimationState.SetAnimation(0, "wave", loop: true)!.TrackTime = 1f;
        var lift = skeleton.AnimationState.SetAnimation(0, "lift", loop: true)!;
        lift.MixDuration = 0f;
        Assert.Same(lift, skeleton.AnimationState.GetCurrent(0));
        var pose = skeleton.ComputePose();
        Assert.Equal(0f, pose[1].Rotation, 3);
    }

    /// <summary>
    /// The new entry's track time also measures the mix: 0.5 of 1 second is half way, so the bone
    /// stands between the 90° of "wave" and the 0° of "lift", at 45°.
    /// </summary>
    [Fact]
    public void A_mix_duration_blends_from_the_replaced_animation()
    {
        var skeleton = Animated();
        // Must not loop: at 2 seconds a looping "wave" would wrap to its start, and there would be
        // no rotation to blend from.
        skeleton.AnimationState.SetAnimation(0, "wave", loop: false)!.TrackTime = 2f;
        var lift = skeleton.AnimationState.SetAnimation(0, "lift", loop: false)!;
        lift.MixDuration = 1f;
        lift.TrackTime = 0.5f;
        Assert.Equal(45f, skeleton.ComputePose()[1].Rotation, 2);
    }

    /// <summary>
    /// A wrong name gives null and a log entry instead of an exception, and the animation already
    /// playing stays the current one.
    /// </summary>
    [Fact]
    public void An_unknown_animation_is_reported_and_leaves_the_track_alone()
    {
        var skeleton = Animated();
        var wave = skeleton.AnimationState.SetAnimation(0, "wave", loop: true);
        Assert.Null(skeleton.AnimationState.SetAnimation(0, "dance", loop: true));
        Assert.Same(wave, skeleton.AnimationState.GetCurrent(0));
        Assert.Contains(m_engine.Log, l => l.Contains("no animation 'dance'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The hand sits at x 1, turned by 30°. A scale of -1 on the skeleton moves it to x -1,
    /// reverses the turn to -30° and mirrors the picture; leaving out one of the three would tear
    /// the attachment off its bone.
    /// </summary>
    [Fact]
    public void Attachments_of_a_mirrored_skeleton_mirror_their_positions_and_turns()
    {
        var dot = new Sprite("dot", 1, 1, new Color[1]);
        var data = SkeletonJson.Parse("s", """{ "bones": [ { "name": "root" }, { "name": "hand", "parent": "root", "x": 1, "rotation": 30, "sprite": "dot" } ] }""", "s.json", _ => dot, out _)!;
        var skeleton = new SceneObject("s").AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.Transform.LocalScale = new Vector3(-1, 1, 1);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var items = new List<DrawItem>();
        new DrawListBuilder().Build(camera, Runtime.Roots, items);
        // The root bone has no sprite, so the hand gives the one item.
        var item = Assert.Single(items);
        Assert.Equal(-1f, item.Position.X, 4);
        Assert.Equal(-30f, item.Rotation, 4);
        Assert.True(item.Quads[0].MirrorX);
    }

    [Fact]
    public void The_shipped_hero_skeleton_loads_with_its_pictures()
    {
        // The hero's files are game content, which the temporary engine of this class does not
        // hold, so a second engine is opened for this test and disposed at its end.
        using var shipped = TestEngine.WithGameContent();
        var hero = SkeletonAssets.Load("hero");
        Assert.True(hero is not null, string.Join("\n", shipped.Log));
        // The first two bones may lack a picture; from the third on, each bone needs one that
        // loaded.
        Assert.All(hero!.Bones.Skip(2), bone => Assert.NotNull(bone.Attachment));
        Assert.NotNull(hero.FindAnimation("idle"));
        Assert.NotNull(hero.FindAnimation("walk"));
    }
}
