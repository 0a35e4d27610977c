using System.Collections;

namespace Taleth.Game;

/// <summary>A click marker: it fades out over its life and removes itself, since the click handlers make one per click and keep none.</summary>
public sealed class SignpostObj : OurObj
{
    [FromTemplate] SpriteRenderer? m_sprite;
    [FromTemplate] float m_lifeTime = 0.6f;

    protected override void Start() => StartTask(CorFade());

    IEnumerator CorFade()
    {
        float start = m_sprite?.Alpha ?? 1f;
        float left = m_lifeTime;
        while (left > 0)
        {
            left -= Runtime.Time.UnscaledDeltaTime;
            if (m_sprite is not null) m_sprite.Alpha = start * Math.Clamp(left / m_lifeTime, 0f, 1f);
            yield return null;
        }
        Destroy();
    }
}
