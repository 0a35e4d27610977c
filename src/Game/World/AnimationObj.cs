using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// A mover that shows an animation kind, either as a still sprite or as a skeletal animation, and
/// faces left or right. The pictures are drawn facing left; facing is the renderers' x scale, −look.
/// A depth child follows the character's height in the room so that higher characters lie deeper.
/// </summary>
public class AnimationObj : MoveObj
{
    [FromTemplate] protected SpriteRenderer? m_sprite;
    [FromTemplate] protected SkeletonAnimation? m_skeleton;
    [FromTemplate] Transform? m_axisZ;
    [FromTemplate] SpriteData[] m_spriteData = Array.Empty<SpriteData>();
    [FromTemplate] SkeletonData[] m_skeletonData = Array.Empty<SkeletonData>();
    float m_cacheZ = -3f;
    AnimationType m_currentAnim;

    public SkeletonAnimation? SkelComponent => m_skeleton;

    public AnimationType CurrentAnim
    {
        get => m_currentAnim;
        set => m_currentAnim = value;
    }

    /// <summary>A still picture for one animation kind.</summary>
    public sealed class SpriteData
    {
        [FromTemplate] AnimationType m_type;
        [FromTemplate] Sprite? m_sprite;

        public AnimationType Type => m_type;
        public Sprite? Sprite => m_sprite;
    }

    /// <summary>A skeletal animation for one animation kind.</summary>
    public sealed class SkeletonData
    {
        [FromTemplate] AnimationType m_type;
        [FromTemplate] Taleth.Engine.SkeletonData? m_skeleton;
        [FromTemplate] string m_animationName = "";
        [FromTemplate] float m_speed = 1f;
        [FromTemplate] bool m_loop;

        public AnimationType Type => m_type;
        public Taleth.Engine.SkeletonData? Skeleton => m_skeleton;
        public string AnimationName => m_animationName;
        public float Speed => m_speed;
        public bool Loop => m_loop;
    }

    public override void Init()
    {
        base.Init();
        if (m_axisZ is not null) m_cacheZ = m_axisZ.LocalPosition.Z;
    }

    protected override void Update()
    {
        if (m_axisZ is not null) m_axisZ.LocalPosition = new Vector3(0, 0, Transform.LocalPosition.Y + m_cacheZ);
    }

    public virtual void SetLook(int look)
    {
        if (look == 0) return;
        var scale = new Vector3(-look, 1, 1);
        if (m_sprite is not null) m_sprite.Transform.LocalScale = scale;
        if (m_skeleton is not null) m_skeleton.Transform.LocalScale = scale;
    }

    public virtual void SetLook(Vector3 to)
    {
        float x = Transform.LocalPosition.X;
        if (to.X > x) SetLook(1);
        else if (to.X < x) SetLook(-1);
    }

    /// <summary>
    /// The facing the skeleton's transform shows (1 right, −1 left); a character drawn only as a
    /// sprite answers its sprite's facing, and one with neither answers 0.
    /// </summary>
    public virtual int GetLook()
    {
        var renderer = m_skeleton?.Transform ?? m_sprite?.Transform;
        return renderer is null ? 0 : (int)-renderer.LocalScale.X;
    }

    /// <summary>Shows the kind, as the sprite when it has one, else as the skeleton; the kind already shown is not restarted.</summary>
    public void ExecAnimation(AnimationType type)
    {
        if (type == m_currentAnim) return;
        if (!ExecSprite(type)) ExecSkeleton(type);
    }

    public bool ExecSprite(AnimationType type)
    {
        SpriteData? entry = null;
        foreach (var data in m_spriteData)
        {
            if (data is not null && data.Type == type) { entry = data; break; }
        }
        if (entry is null) return false;
        if (m_sprite is not null)
        {
            m_sprite.Sprite = entry.Sprite;
            m_sprite.SceneObject.SetActive(true);
        }
        m_skeleton?.SceneObject.SetActive(false);
        m_currentAnim = type;
        return true;
    }

    public bool ExecSkeleton(AnimationType type)
    {
        if (GetSkeletonData(type) is not { } entry) return false;
        if (m_skeleton is not null)
        {
            m_skeleton.SkeletonData = entry.Skeleton;
            m_skeleton.TimeScale = entry.Speed;
            m_skeleton.Loop = entry.Loop;
            if (m_skeleton.AnimationState.SetAnimation(0, entry.AnimationName, entry.Loop) is { } track) track.MixDuration = 0;
            m_skeleton.SceneObject.SetActive(true);
        }
        m_sprite?.SceneObject.SetActive(false);
        m_currentAnim = type;
        return true;
    }

    public SkeletonData? GetSkeletonData(AnimationType type)
    {
        foreach (var data in m_skeletonData)
        {
            if (data is not null && data.Type == type) return data;
        }
        return null;
    }

    public override void MoveByAnimation(AnimationType type, Vector3 pos, float speed, Action? post)
    {
        ExecAnimation(type);
        base.MoveByAnimation(type, pos, speed, post);
    }

    /// <summary>The character faces where it walks; a walk that ended inside the call keeps the facing.</summary>
    public override void Walk(Vector3 to, float speed, Action? post)
    {
        base.Walk(to, speed, post);
        SetLook(to);
    }

    /// <summary>Summoned characters face the room's middle.</summary>
    public override void MoveSummons(MapType map, Vector3 pos)
    {
        base.MoveSummons(map, pos);
        SetLook(Transform.LocalPosition.X > 0 ? -1 : 1);
    }

    /// <summary>A walking kind ends standing: armed walking in the armed idle, the others in idle.</summary>
    public override void MoveComplete()
    {
        base.MoveComplete();
        if (m_currentAnim == AnimationType.WeaponWalk) ExecAnimation(AnimationType.WeaponIdle);
        else if (IsWalkType(m_currentAnim)) ExecAnimation(AnimationType.Idle);
    }

    public override void WalkHorizontal(int command)
    {
        base.WalkHorizontal(command);
        SetLook(command);
        if (command != 0) ExecAnimation(AnimationType.Walk);
        else if (VerticalState == 0) ExecAnimation(AnimationType.Idle);
    }

    public override void WalkVertical(int command)
    {
        base.WalkVertical(command);
        if (command != 0) ExecAnimation(AnimationType.Walk);
        else if (HorizontalState == 0) ExecAnimation(AnimationType.Idle);
    }
}
