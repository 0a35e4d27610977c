namespace Taleth.Engine;

/// <summary>An animation playing on a track: how far into it the track is, and how it blends in.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip animation, bool loop, TrackEntry? mixingFrom)
    {
        Animation = animation;
        Loop = loop;
        MixingFrom = mixingFrom;
    }

    public SkeletonClip Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds over which this entry blends in over the one it replaced; 0 replaces it at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds since the entry started, at the skeleton's time scale.</summary>
    public float TrackTime { get; set; }

    internal TrackEntry? MixingFrom { get; set; }

    /// <summary>The time inside the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float duration = Animation.Duration;
            if (duration <= 0) return 0f;
            if (!Loop) return Math.Clamp(TrackTime, 0f, duration);
            float t = TrackTime % duration;
            return t < 0 ? t + duration : t;
        }
    }

    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>How much of this entry shows over the one it replaced, 0 to 1.</summary>
    public float MixAlpha => MixingFrom is null || MixDuration <= 0 ? 1f : Math.Clamp(TrackTime / MixDuration, 0f, 1f);
}
