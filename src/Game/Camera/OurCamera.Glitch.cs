using System.Collections;
using System.Numerics;

namespace Taleth.Game;

public sealed partial class OurCamera
{
    public const string k_CorGlitch = "CorGlitch";

    [FromTemplate] AnalogGlitch? m_analogGlitch;

    /// <summary>
    /// Applies glitch preset <paramref name="id"/> at once; preset 0 is no glitch and leaves the effect
    /// off. A missing preset (reported by the tables) changes nothing.
    /// </summary>
    public void SetGlitch(int id)
    {
        if (TableMGR.Instance.Table.Get<GlitchTable>(TableType.Glitch, id) is not { } preset) return;
        if (Bind is { } bind) bind.GlitchID = id;
        if (m_analogGlitch is null) return;
        m_analogGlitch.Enabled = true;
        Write(Strengths(preset));
        if (preset.ID == 0) m_analogGlitch.Enabled = false;
    }

    /// <summary>Moves all four strengths together to the preset over <paramref name="reachTime"/>; 0 or below reaches it in the first step.</summary>
    public void ExecGlitch(int id, float reachTime) => Cor.Exec(k_CorGlitch, CorGlitch(id, reachTime));

    /// <summary>Blinks between the preset the blink names (on) and preset 0 (off).</summary>
    public void BlinkGlitch(BlinkTable table)
    {
        int id = table.TargetID;
        Cor.Exec(k_CorGlitch, BlinkCycle.Run(table, () => SetGlitch(id), () => SetGlitch(0)));
    }

    IEnumerator CorGlitch(int id, float reachTime)
    {
        if (TableMGR.Instance.Table.Get<GlitchTable>(TableType.Glitch, id) is not { } preset) yield break;
        if (m_analogGlitch is null)
        {
            SetGlitch(id);
            yield break;
        }
        var current = Current(m_analogGlitch);
        var target = Strengths(preset);
        float speed = Transition.Rate(Vector4.Distance(current, target), reachTime);
        if (speed == 0)
        {
            SetGlitch(id);
            yield break;
        }
        if (Bind is { } bind) bind.GlitchID = id;
        m_analogGlitch.Enabled = true;
        while (current != target)
        {
            current = Transition.MoveTowards(current, target, speed * Runtime.Time.DeltaTime);
            Write(current);
            yield return null;
        }
        if (preset.ID == 0) m_analogGlitch.Enabled = false;
    }

    // Order: scan-line jitter, horizontal shake, colour drift, vertical jump.
    static Vector4 Strengths(GlitchTable preset) => new(preset.ScanLineJitter, preset.HorizontalShake, preset.ColorDrift, preset.VerticalJump);

    static Vector4 Current(AnalogGlitch glitch) => new(glitch.ScanLineJitter, glitch.HorizontalShake, glitch.ColorDrift, glitch.VerticalJump);

    void Write(Vector4 strengths)
    {
        if (m_analogGlitch is null) return;
        m_analogGlitch.ScanLineJitter = GentleFlashing.Glitch(strengths.X);
        m_analogGlitch.HorizontalShake = GentleFlashing.Glitch(strengths.Y);
        m_analogGlitch.ColorDrift = GentleFlashing.Glitch(strengths.Z);
        m_analogGlitch.VerticalJump = GentleFlashing.Glitch(strengths.W);
    }
}
