namespace Taleth.Engine;

/// <summary>Plays a clip as a one-shot on a source at a steady beat of game time, overlapping when the beat is shorter than the clip.</summary>
public sealed class OneShotBeat : Component
{
    public AudioSource? source;
    public AudioClip? clip;
    public float interval = 0.25f;
    public float volume = 0.6f;
    float m_wait;

    protected override void Update()
    {
        m_wait -= Runtime.Time.DeltaTime;
        if (m_wait > 0 || source is null || clip is null || interval <= 0) return;
        m_wait += interval;
        source.PlayOneShot(clip, volume);
    }
}
