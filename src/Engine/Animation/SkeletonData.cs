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

    int[]? m_drawOrder;

    /// <summary>The bones with an attachment, in drawing order (by draw order, ties in bone order).</summary>
    public int[] DrawOrder => m_drawOrder ??= Enumerable.Range(0, Bones.Count).Where(i => Bones[i].Attachment is not null).OrderBy(i => Bones[i].DrawOrder).ToArray();
}
