namespace Taleth.Engine;

/// <summary>
/// Plays one clip at a time, plus any number of one-shots over it. The source keeps its own clock,
/// advanced by unscaled frame time, so positions and fades hold while the game is paused; a
/// backend mirrors the state (clip, position, volume, playing, paused) to real playback, seeks when
/// <see cref="SeekVersion"/> changes and drains <see cref="TakeOneShots"/> each frame.
/// A looping clip wraps at its end; any other stops there and rewinds. A section, once the clock
/// reaches its end from inside, sends it back to the section's start on the exact sample, and the
/// backend's playback does the same.
/// </summary>
public sealed class AudioSource : Component
{
    [FromTemplate] AudioClip? m_clip;
    [FromTemplate] bool m_loop;
    [FromTemplate] float m_volume = 1f;
    [FromTemplate] bool m_playOnAwake;

    double m_time;
    bool m_playing;
    bool m_paused;
    bool m_awakePlayed;
    int m_seekVersion;
    float m_sectionStart = -1;
    float m_sectionEnd = -1;
    readonly List<OneShot> m_oneShots = new();

    /// <summary>Every enabled source on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioSource> All => Runtime.AudioSources;

    /// <summary>The clip to play. Changing it stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (m_clip == value) return;
            m_clip = value;
            m_playing = false;
            m_paused = false;
            Seek(0);
        }
    }

    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>The play position in seconds. Setting it seeks, within the clip.</summary>
    public float Time
    {
        get => (float)m_time;
        set => Seek(value);
    }

    /// <summary>Whether a section holds the play position: see <see cref="SetSection"/>.</summary>
    public bool HasSection => m_sectionStart >= 0 && m_sectionEnd > m_sectionStart;

    public float SectionStart => m_sectionStart;
    public float SectionEnd => m_sectionEnd;

    /// <summary>
    /// Holds playback between <paramref name="start"/> and <paramref name="end"/> seconds: playing on
    /// from inside the section past its end goes on at its start. Kept across clip changes; a section
    /// that is not a positive stretch clears it.
    /// </summary>
    public void SetSection(float start, float end)
    {
        if (start >= 0 && end > start) (m_sectionStart, m_sectionEnd) = (start, end);
        else ClearSection();
    }

    public void ClearSection() => (m_sectionStart, m_sectionEnd) = (-1, -1);

    /// <summary>Raised by every seek, so a backend knows to move its playback.</summary>
    public int SeekVersion => m_seekVersion;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => m_playing && !m_paused;

    public bool IsPaused => m_paused;

    /// <summary>Plays the clip from the present position (from the start when at the end).</summary>
    public void Play()
    {
        if (m_clip is null)
        {
            Runtime.Log.Warning($"AudioSource on '{Name}': Play without a clip.");
            return;
        }
        if (m_time >= m_clip.Length) Seek(0);
        m_playing = true;
        m_paused = false;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        m_playing = false;
        m_paused = false;
        Seek(0);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => m_paused = true;

    public void UnPause() => m_paused = false;

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => m_oneShots.Add(new OneShot(oneShot, volumeScale));

    /// <summary>The one-shots asked for since the last call, oldest first.</summary>
    public IReadOnlyList<OneShot> TakeOneShots()
    {
        if (m_oneShots.Count == 0) return Array.Empty<OneShot>();
        var taken = m_oneShots.ToArray();
        m_oneShots.Clear();
        return taken;
    }

    protected override void OnEnable()
    {
        if (!Runtime.AudioSources.Contains(this)) Runtime.AudioSources.Add(this);
        if (m_playOnAwake && !m_awakePlayed)
        {
            m_awakePlayed = true;
            Play();
        }
    }

    /// <summary>A source that is switched off falls silent, as its object would.</summary>
    protected override void OnDisable()
    {
        Runtime.AudioSources.Remove(this);
        Stop();
    }

    protected override void OnDestroy() => Runtime.AudioSources.Remove(this);

    /// <summary>Moves every live source's clock on by one frame of unscaled time.</summary>
    internal static void AdvanceAll(List<AudioSource> live, float unscaledDelta)
    {
        for (int i = 0; i < live.Count; i++) live[i].Advance(unscaledDelta);
    }

    void Advance(float delta)
    {
        if (!IsPlaying || m_clip is null) return;
        double length = m_clip.Length;
        double before = m_time;
        m_time += delta;
        if (HasSection && before < m_sectionEnd && m_time >= m_sectionEnd)
        {
            m_time = m_sectionStart + (m_time - m_sectionEnd) % (m_sectionEnd - m_sectionStart);
            return;
        }
        if (m_time < length) return;
        if (m_loop && length > 0) m_time %= length;
        else
        {
            m_playing = false;
            m_time = 0;
        }
    }

    void Seek(float seconds)
    {
        double length = m_clip?.Length ?? 0;
        m_time = float.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, length);
        m_seekVersion++;
    }
}
