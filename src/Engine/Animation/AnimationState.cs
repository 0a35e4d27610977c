namespace Taleth.Engine;

/// <summary>The tracks of a skeleton. Setting an animation on a track replaces what played there.</summary>
public sealed class AnimationState
{
    // By track index, lowest first; a list so that stepping the tracks allocates nothing.
    readonly List<(int Index, TrackEntry Entry)> m_tracks = new();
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
        var previous = GetCurrent(trackIndex);
        var entry = new TrackEntry(clip, loop, previous);
        if (previous is not null) previous.MixingFrom = null;
        int at = 0;
        while (at < m_tracks.Count && m_tracks[at].Index < trackIndex) at++;
        if (at < m_tracks.Count && m_tracks[at].Index == trackIndex) m_tracks[at] = (trackIndex, entry);
        else m_tracks.Insert(at, (trackIndex, entry));
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex)
    {
        foreach (var (index, entry) in m_tracks)
        {
            if (index == trackIndex) return entry;
        }
        return null;
    }

    public void ClearTracks() => m_tracks.Clear();

    /// <summary>Number of tracks playing.</summary>
    public int TrackCount => m_tracks.Count;

    /// <summary>The entry of the <paramref name="n"/>-th playing track, lowest track index first.</summary>
    public TrackEntry TrackAt(int n) => m_tracks[n].Entry;

    internal void Update(float delta)
    {
        foreach (var (_, entry) in m_tracks)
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
