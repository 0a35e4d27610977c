using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Moves its object's local position between <see cref="From"/> and <see cref="To"/> over
/// <see cref="Duration"/> seconds (game time, or unscaled time with <see cref="m_ignoreTimeScale"/>).
/// The end may be changed while it plays. When it reaches an end it stops and runs the finish callbacks.
/// </summary>
public sealed class UIPositionTween : Component
{
    [FromTemplate] public Vector3 m_from;
    [FromTemplate] public Vector3 m_to;
    [FromTemplate] public float m_duration = 1f;
    [FromTemplate] public bool m_ignoreTimeScale = true;
    [FromTemplate] public List<Callback> m_onFinished = new();

    float m_factor;
    int m_direction;

    public Vector3 From { get => m_from; set => m_from = value; }
    public Vector3 To { get => m_to; set => m_to = value; }
    public float Duration { get => m_duration; set => m_duration = value; }
    public List<Callback> OnFinished => m_onFinished;

    /// <summary>How far along the way it is: 0 at <see cref="From"/>, 1 at <see cref="To"/>.</summary>
    public float Factor => m_factor;

    public bool IsPlaying => m_direction != 0;

    public void PlayForward() => m_direction = 1;

    public void PlayReverse() => m_direction = -1;

    /// <summary>Back to the start without playing.</summary>
    public void ResetToBeginning()
    {
        m_direction = 0;
        m_factor = 0;
        Apply();
    }

    protected override void Update()
    {
        if (m_direction == 0) return;
        float dt = m_ignoreTimeScale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        float step = m_duration <= 0 ? 1f : dt / m_duration;
        m_factor = Math.Clamp(m_factor + step * m_direction, 0f, 1f);
        Apply();
        if ((m_direction > 0 && m_factor >= 1f) || (m_direction < 0 && m_factor <= 0f))
        {
            m_direction = 0;
            Callback.InvokeAll(m_onFinished.ToArray());
        }
    }

    void Apply() => Transform.LocalPosition = Vector3.Lerp(m_from, m_to, m_factor);
}
