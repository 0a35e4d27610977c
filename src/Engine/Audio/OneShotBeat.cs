namespace Taleth.Engine;

/// <summary>Plays a clip as a one-shot on a source at a steady beat of game time, overlapping when the beat is shorter than the clip.</summary>
public sealed class OneShotBeat : Component
{
    [FromTemplate] AudioSource? m_source;
    [FromTemplate] AudioClip? m_clip;
    [FromTemplate] float m_interval = 0.25f;
    [FromTemplate] float m_volume = 0.6f;
    float m_wait;

    protected override void Update()
    {
        m_wait -= Runtime.Time.DeltaTime;
        if (m_wait > 0 || m_source is null || m_clip is null || m_interval <= 0) return;
        m_wait += m_interval;
        m_source.PlayOneShot(m_clip, m_volume);
    }
}
