using System.Collections;

namespace Taleth.Game;

public sealed partial class OurCamera
{
    public const string k_CorGrayscale = "CorGrayscale";

    [FromTemplate] PostProcessVolume? m_postProcess;

    /// <summary>Grey-scale on or off at once; the weight goes to the saved state.</summary>
    public void SetGrayscale(bool active)
    {
        float weight = active ? 1f : 0f;
        if (m_postProcess is not null)
        {
            m_postProcess.SceneObject.SetActive(active);
            m_postProcess.Weight = weight;
        }
        if (Bind is { } bind) bind.Grayscale = weight;
    }

    /// <summary>Fades grey-scale in or out at the rate of a full fade over <paramref name="reachTime"/>; 0 or below switches at once.</summary>
    public void ExecGrayscale(bool active, float reachTime) => Cor.Exec(k_CorGrayscale, CorGrayscale(active, reachTime));

    /// <summary>Blinks grey-scale: "on" is the state the preset's target names, "off" the other.</summary>
    public void BlinkGrayscale(BlinkTable table)
    {
        bool a = table.TargetID != 0;
        Cor.Exec(k_CorGrayscale, BlinkCycle.Run(table, () => SetGrayscale(a), () => SetGrayscale(!a)));
    }

    IEnumerator CorGrayscale(bool active, float reachTime)
    {
        if (reachTime <= 0 || m_postProcess is null)
        {
            SetGrayscale(active);
            yield break;
        }
        m_postProcess.SceneObject.SetActive(true);
        float goal = active ? 1f : 0f;
        float rate = 1f / reachTime;
        if (Bind is { } bind) bind.Grayscale = goal;
        while (m_postProcess.Weight != goal)
        {
            m_postProcess.Weight = OurUtility.MoveTowards(m_postProcess.Weight, goal, rate * Runtime.Time.DeltaTime);
            yield return null;
        }
        if (!active) m_postProcess.SceneObject.SetActive(false);
    }
}
