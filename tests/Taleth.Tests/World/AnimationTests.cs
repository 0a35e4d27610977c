/*
 * Exercises characters in a world built by the world fixture: Open starts the scene, Hero places
 * the player character, and Engine.Step lets animation, movement and depth advance. Most tests set
 * a look or an animation kind and then read the result from the hero's child objects, "Z/Sprite"
 * for the sprite and SkelComponent for the skeleton. One passes Open a callback that fills the
 * storage first, so the character is restored instead of placed. The last two write a mirror
 * template before opening the scene and compare the reflection with the hero.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.World;

/// <summary>Facing, sprite or skeleton per animation kind, how moves end, summons, depth, the restore of a character and the hero's reflection.</summary>
public sealed class AnimationTests : IDisposable
{
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The renderers carry the opposite sign of the look: look 1 gives an x scale of -1. GetLook
    /// still reports the look itself.
    /// </summary>
    [Theory]
    [InlineData(1, -1f, 1)]
    [InlineData(-1, 1f, -1)]
    public void Facing_is_the_renderers_mirrored_x_scale(int look, float scaleX, int reported)
    {
        m_world.Open();
        var hero = m_world.Hero(Vector3.Zero);

        hero.SetLook(look);
        // Zero is no direction, so the look set just before must survive this call.
        hero.SetLook(0);

        Assert.Equal(scaleX, hero.SkelComponent!.Transform.LocalScale.X);
        Assert.Equal(scaleX, hero.SceneObject.Transform.Find("Z/Sprite")!.LocalScale.X);
        Assert.Equal(reported, hero.GetLook());
    }

    [Fact]
    public void A_kind_with_a_sprite_shows_the_sprite_and_the_kind_shown_is_not_restarted()
    {
        m_world.Open();
        var hero = m_world.Hero(Vector3.Zero);

        hero.ExecAnimation(AnimationType.HeadTracking);
        // Only one renderer is active at a time: a kind with a sprite hides the skeleton.
        Assert.True(hero.SceneObject.Transform.Find("Z/Sprite")!.SceneObject.ActiveSelf);
        Assert.False(hero.SkelComponent!.SceneObject.ActiveSelf);

        hero.ExecAnimation(AnimationType.Walk);
        var track = hero.SkelComponent.AnimationState.GetCurrent(0)!;
        // Lets the track move off zero, so that the same track with time on it shows the second
        // Walk call didn't start it again.
        m_world.Engine.Step(10);
        hero.ExecAnimation(AnimationType.Walk);
        Assert.Same(track, hero.SkelComponent.AnimationState.GetCurrent(0));
        Assert.Equal(1.5f, hero.SkelComponent.TimeScale);
        Assert.True(track.TrackTime > 0);
    }

    [Fact]
    public void A_kind_without_entries_changes_nothing()
    {
        m_world.Open();
        var hero = m_world.Hero(Vector3.Zero);
        hero.ExecAnimation(AnimationType.Idle);

        // Down2 has no entries for this hero. The current kind must stay Idle, not change to a
        // kind that can't be shown.
        hero.ExecAnimation(AnimationType.Down2);

        Assert.Equal(AnimationType.Idle, hero.CurrentAnim);
    }

    /// <summary>
    /// Pairs the kind played during the move with the kind left afterwards. Dash and WeaponWalk
    /// each end in their matching standing kind, while Down1 has none and stays.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.Dash, AnimationType.Idle)]
    [InlineData(AnimationType.WeaponWalk, AnimationType.WeaponIdle)]
    [InlineData(AnimationType.Down1, AnimationType.Down1)]
    public void Walking_kinds_end_standing_and_others_stay(AnimationType kind, AnimationType after)
    {
        m_world.Open();
        var hero = m_world.Hero(Vector3.Zero);

        hero.MoveByAnimation(kind, new Vector3(0.5f, 0, 0), 2, null);
        m_world.Engine.StepSeconds(1);

        Assert.Equal(after, hero.CurrentAnim);
    }

    /// <summary>
    /// Right of the middle the character looks left (-1), and left of it, right (1). Exactly at 0
    /// it also looks right.
    /// </summary>
    [Theory]
    [InlineData(2f, -1)]
    [InlineData(0f, 1)]
    [InlineData(-2f, 1)]
    public void A_summoned_character_faces_the_middle_of_the_room(float x, int look)
    {
        m_world.Open();
        var hero = m_world.Hero(Vector3.Zero);

        hero.MoveSummons(MapType.LivingRoom, new Vector3(x, -3, 0));

        Assert.Equal(look, hero.GetLook());
        Assert.Same(m_world.Room(MapType.LivingRoom).Transform, hero.Transform.Parent);
    }

    [Fact]
    public void The_depth_child_follows_the_height_in_the_room()
    {
        m_world.Open();
        var hero = m_world.Hero(new Vector3(0, 1.5f, 0));

        m_world.Engine.Step();

        // The child's z is the negated height, so a hero at y 1.5 gets -1.5; one standing higher
        // gets a lower z.
        Assert.Equal(-1.5f, hero.SceneObject.Transform.Find("Z")!.LocalPosition.Z);
    }

    [Fact]
    public void A_character_saved_while_walking_comes_back_standing_where_it_was()
    {
        // The callback stores the character before the scene comes up. The kind is saved as Walk
        // but comes back as Idle, while the action ID, look, position and room return unchanged.
        m_world.Open(storage => storage.GatherNPC(NPCType.Player, AnimationType.Walk, 12, -1, new Vector3(4, -3, 0), MapType.LivingRoom));

        var hero = m_world.Scene.GetNPC(NPCType.Player)!;

        Assert.Equal(AnimationType.Idle, hero.CurrentAnim);
        Assert.Equal((12, -1, MapType.LivingRoom), (hero.ClickActionID, hero.GetLook(), hero.WhereMap));
        Assert.Equal(new Vector3(4, -3, 0), hero.Transform.LocalPosition);
        Assert.Same(m_world.Room(MapType.LivingRoom).Transform, hero.Transform.Parent);
    }

    [Fact]
    public void A_reflection_without_a_hero_makes_none()
    {
        m_world.Engine.WriteContent("Obj/mirror.json", """{ "name": "mirror", "components": [ { "type": "MirrorPlayerObj" } ] }""");
        var scene = m_world.Open();
        scene.CreateObj("mirror");

        m_world.Engine.Step(3);

        // The reflection only looks for an existing hero; after three frames no Player entry may
        // have been added to the scene.
        Assert.False(scene.NPC.ContainsKey(NPCType.Player));
    }

    [Fact]
    public void The_reflection_stands_left_of_and_above_the_hero_facing_and_moving_in_step()
    {
        m_world.Engine.WriteContent("Obj/mirror.json", """
        { "name": "mirror", "components": [ { "type": "MirrorPlayerObj", "m_skeleton": "@Skeleton#SkeletonAnimation" } ],
          "children": [ { "name": "Skeleton", "components": [ { "type": "SkeletonAnimation" } ] } ] }
        """);
        var scene = m_world.Open();
        var hero = m_world.Hero(new Vector3(2, -3, 0));
        hero.SetLook(1);
        hero.ExecAnimation(AnimationType.Walk);
        // Gives the hero's walk a head start before the mirror exists. The equal track times
        // checked at the end then need the mirror to take over the hero's time, not merely start
        // the same animation.
        m_world.Engine.Step(5);
        var mirror = scene.CreateObj("mirror")!;

        m_world.Engine.Step();

        // The offset is half a unit to the left and one unit up, measured in world positions.
        Assert.Equal(hero.Transform.Position + new Vector3(-0.5f, 1, 0), mirror.Transform.Position);
        var skeleton = mirror.SceneObject.Transform.Find("Skeleton")!.SceneObject.GetComponent<SkeletonAnimation>()!;
        // The hero's look of 1 means an x scale of -1, and the mirror's skeleton has to carry the
        // same sign.
        Assert.Equal(-1f, skeleton.Transform.LocalScale.X);
        Assert.Equal("walk", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(hero.SkelComponent!.AnimationState.GetCurrent(0)!.TrackTime, skeleton.AnimationState.GetCurrent(0)!.TrackTime, 3);
    }
}
