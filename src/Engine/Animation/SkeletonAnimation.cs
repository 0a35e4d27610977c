using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Plays a skeleton's animations and poses its bones; the backend draws each bone's attached
/// sprite at the pose. Time runs in scaled game time multiplied by <see cref="timeScale"/>.
/// </summary>
public sealed class SkeletonAnimation : Component, IAlpha
{
    public SkeletonData? skeletonData;

    /// <summary>Played on track 0 when the component starts, if set.</summary>
    public string animationName = "";
    public bool loop = true;
    public float timeScale = 1f;
    public Color color = Color.White;

    AnimationState? m_state;
    BonePose[] m_pose = Array.Empty<BonePose>();

    public AnimationState AnimationState => m_state ??= new AnimationState(() => skeletonData);

    /// <summary>The skeleton to use; assigning another one clears its tracks.</summary>
    public SkeletonData? SkeletonData
    {
        get => skeletonData;
        set
        {
            if (ReferenceEquals(skeletonData, value)) return;
            skeletonData = value;
            AnimationState.ClearTracks();
        }
    }

    public float TimeScale { get => timeScale; set => timeScale = value; }
    public bool Loop { get => loop; set => loop = value; }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    protected override void Start()
    {
        if (skeletonData is not null && animationName.Length > 0 && AnimationState.GetCurrent(0) is null)
            AnimationState.SetAnimation(0, animationName, loop);
    }

    protected override void Update() => AnimationState.Update(Runtime.Time.DeltaTime * timeScale);

    /// <summary>The pose of every bone for the tracks' present times, in the skeleton's own space.</summary>
    public IReadOnlyList<BonePose> ComputePose()
    {
        var data = skeletonData;
        if (data is null) return Array.Empty<BonePose>();
        if (m_pose.Length != data.Bones.Count) m_pose = new BonePose[data.Bones.Count];
        for (int i = 0; i < data.Bones.Count; i++)
        {
            var bone = data.Bones[i];
            float rotation = bone.Rotation;
            var position = bone.Position;
            foreach (var entry in AnimationState.Tracks)
            {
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
