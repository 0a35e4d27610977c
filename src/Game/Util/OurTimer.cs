namespace Taleth.Game;

/// <summary>One delay of game time, then a list of callbacks; <see cref="Play"/> enables it.</summary>
public sealed class OurTimer : Component
{
    [FromTemplate] float m_second;
    [FromTemplate] List<Callback> m_finish = new();
    float m_current;

    public void Play() => Enabled = true;

    protected override void Update()
    {
        m_current += Runtime.Time.DeltaTime;
        if (m_second <= m_current)
        {
            Callback.InvokeAll(m_finish);
            Enabled = false;
        }
    }
}
