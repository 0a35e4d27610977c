namespace Taleth.Engine;

/// <summary>The tracks of a skeleton. Setting an animation on a track replaces what played there.</summary>
public sealed class AnimationState
{
    readonly SortedDictionary<int, TrackEntry> m_tracks = new();
    readonly Func<SkeletonData?> m_data;

    internal AnimationState(Func<SkeletonData?> data) => m_data = data;

    /// <summary>Plays <paramref name="animationName"/> on a track; null (reported) when the skeleton has no such animation.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var data = m_data();
        var clip = data?.FindAnimation(animationName);
        if (clip is null)
        {
            Runtime.Log.Warning($"Skeleton '{data?.Name ?? "(none)"}' has no animation '{animationName}'.");
            return null;
        }
        m_tracks.TryGetValue(trackIndex, out var previous);
        var entry = new TrackEntry(clip, loop, previous);
        if (previous is not null) previous.MixingFrom = null;
        m_tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => m_tracks.TryGetValue(trackIndex, out var entry) ? entry : null;

    public void ClearTracks() => m_tracks.Clear();

    public IEnumerable<TrackEntry> Tracks => m_tracks.Values;

    internal void Update(float delta)
    {
        foreach (var entry in m_tracks.Values)
        {
            entry.TrackTime += delta;
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += delta;
                if (entry.MixAlpha >= 1f) entry.MixingFrom = null;
            }
        }
    }
}
