using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Fades the alpha of a UI rectangle and/or a world sprite forward, backward or forth and back, a
/// set number of cycles (0: endlessly), each after a delay. Runs on game time from its first frame.
/// The callback list of the running direction runs at the authored moment of each cycle (its
/// start, its middle or its finish), so a template can, for example, remove itself once faded.
/// </summary>
public sealed class OurTweenAlpha : Component
{
    public enum Direction
    {
        Forward = 0,
        Backward = 1,
        PingPong = 2,
    }

    /// <summary>When in a cycle the callback list of the running direction runs.</summary>
    public enum ActionTiming
    {
        Finish = 0,
        Middle = 1,
        Start = 2,
    }

    const string k_key = "CorStart";

    [FromTemplate] UIRect? m_targetRect;

    [FromTemplate] SpriteRenderer? m_targetSprite;

    [FromTemplate] Direction m_direction;
    [FromTemplate] float m_from;
    [FromTemplate] float m_to;
    [FromTemplate] float m_delay;
    [FromTemplate] float m_duration;
    [FromTemplate] int m_count;

    [FromTemplate] ActionTiming m_actionTiming;
    [FromTemplate] List<Callback> m_forwardAction = new();
    [FromTemplate] List<Callback> m_backwardAction = new();
    [FromTemplate] List<Callback> m_pingPongAction = new();

    OurCoroutine? m_cor;

    OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    /// <summary>The rectangle's alpha if there is one, else the sprite's, else 0; writing sets both that exist.</summary>
    public float Alpha
    {
        get
        {
            if (m_targetRect is not null) return m_targetRect.Alpha;
            if (m_targetSprite is not null) return m_targetSprite.Color.A;
            return 0;
        }
        set
        {
            if (m_targetRect is not null) m_targetRect.Alpha = value;
            if (m_targetSprite is not null) m_targetSprite.Color = GetColorA(m_targetSprite.Color, value);
        }
    }

    public bool IsPlaying => Cor.Contains(k_key);

    protected override void Start() => Cor.Exec(k_key, CorStart());

    public void PlayForward() => Play(Direction.Forward);

    public void PlayBackward() => Play(Direction.Backward);

    public void PlayPingPong() => Play(Direction.PingPong);

    void Play(Direction direction)
    {
        m_direction = direction;
        Cor.Stop(k_key);
        Cor.Exec(k_key, CorStart());
    }

    IEnumerator CorStart()
    {
        float cycle = m_direction == Direction.PingPong ? m_duration * 0.5f : m_duration;
        if (m_from == m_to) yield break;
        // A cycle time of 0 or less jumps to the end value at once.
        float speed = cycle > 0 ? OurUtility.GetVPS(m_from, m_to, cycle) : float.PositiveInfinity;
        float start = m_direction == Direction.Backward ? m_to : m_from;
        float end = m_direction == Direction.Backward ? m_from : m_to;
        int done = 0;
        while (m_count == 0 || done < m_count)
        {
            Alpha = start;
            if (m_delay > 0) yield return Wait.Seconds(m_delay);
            ActionListener(ActionTiming.Start);
            if (m_direction == Direction.PingPong)
            {
                yield return CorMove(start, end, speed, passingMiddle: false);
                ActionListener(ActionTiming.Middle);
                yield return CorMove(end, start, speed, passingMiddle: false);
            }
            else yield return CorMove(start, end, speed, passingMiddle: true);
            ActionListener(ActionTiming.Finish);
            if (m_count > 0) done++;
        }
    }

    // Steps a value of its own, so a target that clamps its alpha cannot stall the tween. A one-way
    // cycle has its middle where the value passes the half-way point; a ping-pong, at its turn.
    IEnumerator CorMove(float from, float to, float speed, bool passingMiddle)
    {
        float value = from;
        float middle = (from + to) * 0.5f;
        while (value != to)
        {
            value = OurUtility.MoveTowards(value, to, speed * Runtime.Time.DeltaTime);
            Alpha = value;
            if (passingMiddle && MathF.Abs(value - from) >= MathF.Abs(middle - from))
            {
                passingMiddle = false;
                ActionListener(ActionTiming.Middle);
            }
            yield return null;
        }
    }

    /// <summary>Runs the running direction's callback list when <paramref name="actionTiming"/> is the authored moment.</summary>
    void ActionListener(ActionTiming actionTiming)
    {
        if (actionTiming != m_actionTiming) return;
        var list = m_direction switch
        {
            Direction.Backward => m_backwardAction,
            Direction.PingPong => m_pingPongAction,
            _ => m_forwardAction,
        };
        Callback.InvokeAll(list.ToArray());
    }

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color GetColorA(Color color, float alpha) => color.WithAlpha(alpha);
}
