using System.Numerics;

namespace Taleth.Engine;

/// <summary>A named animation: key frames per bone, linearly blended between keys.</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, IReadOnlyDictionary<int, BoneKey[]> keysByBone)
    {
        Name = name;
        Duration = duration;
        KeysByBone = keysByBone;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>Keys by bone index, sorted by time.</summary>
    public IReadOnlyDictionary<int, BoneKey[]> KeysByBone { get; }

    /// <summary>The bone's turn and move at <paramref name="time"/> (held before the first key and after the last).</summary>
    public (float Rotation, Vector2 Offset) Sample(int bone, float time)
    {
        if (!KeysByBone.TryGetValue(bone, out var keys) || keys.Length == 0) return (0f, Vector2.Zero);
        if (time <= keys[0].Time) return (keys[0].Rotation, keys[0].Offset);
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1f : (time - a.Time) / span;
            return (a.Rotation + (b.Rotation - a.Rotation) * t, Vector2.Lerp(a.Offset, b.Offset, t));
        }
        var last = keys[^1];
        return (last.Rotation, last.Offset);
    }
}
