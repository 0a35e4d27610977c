namespace Taleth.Engine;

/// <summary>A skeleton asset: bones (parents before children) and its animations by name.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyDictionary<string, SkeletonClip> animations)
    {
        Name = name;
        Bones = bones;
        Animations = animations;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyDictionary<string, SkeletonClip> Animations { get; }

    public SkeletonClip? FindAnimation(string name) => Animations.TryGetValue(name, out var clip) ? clip : null;
}
