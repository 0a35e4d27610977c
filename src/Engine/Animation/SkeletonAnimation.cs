using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Plays a skeleton's animations and poses its bones; the backend draws each bone's attached
/// sprite at the pose. Time runs in scaled game time multiplied by <see cref="TimeScale"/>.
/// </summary>
public sealed class SkeletonAnimation : Component, IAlpha
{
    [FromTemplate] SkeletonData? m_skeletonData;

    // Played on track 0 when the component starts, if set.
    [FromTemplate] string m_animationName = "";
    [FromTemplate] bool m_loop = true;
    [FromTemplate] float m_timeScale = 1f;
    [FromTemplate] Color m_color = Color.White;
    [FromTemplate] Material? m_material;

    AnimationState? m_state;
    BonePose[] m_pose = Array.Empty<BonePose>();

    public AnimationState AnimationState => m_state ??= new AnimationState(() => m_skeletonData);

    /// <summary>The skeleton to use; assigning another one clears its tracks.</summary>
    public SkeletonData? SkeletonData
    {
        get => m_skeletonData;
        set
        {
            if (ReferenceEquals(m_skeletonData, value)) return;
            m_skeletonData = value;
            AnimationState.ClearTracks();
        }
    }

    /// <summary>Played on track 0 when the component starts, if set.</summary>
    public string AnimationName { get => m_animationName; set => m_animationName = value ?? ""; }

    public float TimeScale { get => m_timeScale; set => m_timeScale = value; }
    public bool Loop { get => m_loop; set => m_loop = value; }
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>The colour properties every attachment draws with ("_Color", "_Black"); none draws them as they are.</summary>
    public Material? Material { get => m_material; set => m_material = value; }

    public float Alpha
    {
        get => m_color.A;
        set => m_color = m_color.WithAlpha(value);
    }

    protected override void Start()
    {
        if (m_skeletonData is not null && m_animationName.Length > 0 && AnimationState.GetCurrent(0) is null)
            AnimationState.SetAnimation(0, m_animationName, m_loop);
    }

    protected override void Update() => AnimationState.Update(Runtime.Time.DeltaTime * m_timeScale);

    /// <summary>The pose of every bone for the tracks' present times, in the skeleton's own space.</summary>
    public IReadOnlyList<BonePose> ComputePose()
    {
        var data = m_skeletonData;
        if (data is null) return Array.Empty<BonePose>();
        if (m_pose.Length != data.Bones.Count) m_pose = new BonePose[data.Bones.Count];
        for (int i = 0; i < data.Bones.Count; i++)
        {
            var bone = data.Bones[i];
            float rotation = bone.Rotation;
            var position = bone.Position;
            var state = AnimationState;
            for (int t = 0; t < state.TrackCount; t++)
            {
                var entry = state.TrackAt(t);
                var (r, offset) = entry.Animation.Sample(i, entry.AnimationTime);
                if (entry.MixingFrom is { } from)
                {
                    var (fr, fo) = from.Animation.Sample(i, from.AnimationTime);
                    float a = entry.MixAlpha;
                    r = fr + (r - fr) * a;
                    offset = Vector2.Lerp(fo, offset, a);
                }
                rotation += r;
                position += offset;
            }
            if (bone.ParentIndex >= 0)
            {
                var parent = m_pose[bone.ParentIndex];
                position = parent.Position + Rotate(position, parent.Rotation);
                rotation += parent.Rotation;
            }
            m_pose[i] = new BonePose(position, rotation);
        }
        return m_pose;
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad);
        float s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
