using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>Grows or shrinks a sprite's drawn width from <c>m_from</c> to <c>m_to</c> over <c>m_duration</c> seconds of game time.</summary>
public sealed class TweenSpriteFill : Component
{
    /// <summary>A sprite drawn at a set size (any component whose size can be set).</summary>
    [FromTemplate] Component? m_sprite;

    [FromTemplate] bool m_autoStart;
    [FromTemplate] float m_from;
    [FromTemplate] float m_to;
    [FromTemplate] float m_duration;

    /// <summary>Authored with the tween; not read by it.</summary>
    [FromTemplate] public float m_delay;

    protected override void Start()
    {
        if (m_autoStart) Activate();
    }

    /// <summary>Starts a run; a run already going is not stopped.</summary>
    public void Activate() => StartTask(CorStart());

    IEnumerator CorStart()
    {
        if (m_sprite is not IDrawSize sprite) yield break;
        // A duration of 0 or less reaches the end width at once.
        float speed = m_duration > 0 ? OurUtility.GetVPS(m_from, m_to, m_duration) : float.PositiveInfinity;
        float height = sprite.Size.Y;
        var size = new Vector2(m_from, height);
        var target = new Vector2(m_to, height);
        sprite.Size = size;
        while (size != target)
        {
            size.X = OurUtility.MoveTowards(size.X, m_to, speed * Runtime.Time.DeltaTime);
            sprite.Size = size;
            yield return null;
        }
    }
}
