using System.Numerics;

namespace Taleth.Game;

/// <summary>The hero's reflection: stands half a unit left of and one above the hero, faces and animates with it in step.</summary>
public sealed class MirrorPlayerObj : OurObj
{
    static readonly Vector3 s_offset = new(-0.5f, 1f, 0f);

    [FromTemplate] SkeletonAnimation? m_skeleton;
    AnimationType m_aniType;
    int m_look;

    protected override void LateUpdate()
    {
        // Only a hero already in the scene is followed: asking for one by type would make it.
        if (GameScene.Current?.NPC.GetValueOrDefault(NPCType.Player) is not { } hero) return;
        Transform.Position = hero.Transform.Position + s_offset;
        Transform.LocalPosition = Transform.LocalPosition with { Z = 0 };
        SetLook(hero.GetLook());
        SetAnim(hero);
    }

    protected override void OnDisable() => m_aniType = AnimationType.None;

    public void SetLook(int look)
    {
        if (look == 0 || look == m_look) return;
        m_look = look;
        if (m_skeleton is not null) m_skeleton.Transform.LocalScale = new Vector3(-look, 1, 1);
    }

    /// <summary>Plays the hero's current skeletal animation, at the hero's track time so both run in step.</summary>
    public void SetAnim(NpcObj player)
    {
        if (player.CurrentAnim == m_aniType) return;
        m_aniType = player.CurrentAnim;
        if (player.GetSkeletonData(m_aniType) is not { } entry || m_skeleton is null) return;
        m_skeleton.SkeletonData = entry.Skeleton;
        m_skeleton.TimeScale = entry.Speed;
        m_skeleton.Loop = entry.Loop;
        if (m_skeleton.AnimationState.SetAnimation(0, entry.AnimationName, entry.Loop) is not { } track) return;
        track.MixDuration = 0;
        if (player.SkelComponent?.AnimationState.GetCurrent(0) is { } heroTrack) track.TrackTime = heroTrack.TrackTime;
    }
}
