using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Press and hold: while held, the sprite fills from <c>m_from</c> to <c>m_to</c> over
/// <c>m_time</c> seconds; once full the fill goes back to 0 and the callbacks run. Letting go
/// early resets the fill and runs nothing.
/// </summary>
public sealed class ChargePress : Component
{
    const string k_corCharge = "CorCharge";

    [FromTemplate] UISprite? m_sprite;
    [FromTemplate] float m_from;
    [FromTemplate] float m_to = 1f;
    [FromTemplate] float m_time;
    [FromTemplate] bool m_unTimeScale;
    [FromTemplate] List<Callback> m_action = new();
    OurCoroutine? m_cor;

    OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    /// <summary>Whether a charge is running.</summary>
    public bool IsCharging => Cor.Contains(k_corCharge);

    /// <summary>Bound to the press of the control (and called for keys by the dialogue window).</summary>
    public void OnPressME()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Cor.Stop(k_corCharge);
        Refresh();
        Exec();
    }

    /// <summary>Bound to the release of the control.</summary>
    public void OnReleaseME()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Cor.Stop(k_corCharge);
        Refresh();
    }

    public void Refresh()
    {
        if (m_sprite is not null) m_sprite.FillAmount = 0;
    }

    void Exec() => Cor.Exec(k_corCharge, CorCharge());

    IEnumerator CorCharge()
    {
        float value = m_from;
        // A fill time of 0 or less fills at once.
        float speed = m_time > 0 ? OurUtility.GetVPS(m_from, m_to, m_time) : float.PositiveInfinity;
        while (value != m_to)
        {
            float dt = m_unTimeScale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
            value = OurUtility.MoveTowards(value, m_to, speed * dt);
            if (m_sprite is not null) m_sprite.FillAmount = value;
            yield return null;
        }
        Refresh();
        Callback.InvokeAll(m_action.ToArray());
    }
}
