using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Busy-scene sound: clicks a one-shot over the tune at a steady beat, overlapping when the beat is short.</summary>
public sealed class DemoClicker : Component
{
    public AudioSource? source;
    public AudioClip? click;
    public float interval = 0.25f;
    float m_wait;

    protected override void Update()
    {
        m_wait -= Runtime.Time.DeltaTime;
        if (m_wait > 0 || source is null || click is null) return;
        m_wait += interval;
        source.PlayOneShot(click, 0.6f);
    }
}
