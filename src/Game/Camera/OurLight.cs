using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Drives one light (a room's, or the directing light) from light records: at once, over a reach
/// time (intensity and colour each at a constant rate, arriving together), or blinking by a blink
/// record. It keeps no copy of the light's state.
/// </summary>
public sealed class OurLight : Component
{
    public const string k_CorExecLightIntensity = "CorExecLightIntensity";
    public const string k_CorExecLightColor = "CorExecLightColor";
    public const string k_CorBlinkLight = "CorBlinkLight";

    [FromTemplate] Light? m_component;
    OurCoroutine? m_coroutine;

    public Light? Component => m_component;
    public OurCoroutine Coroutine => m_coroutine ??= new OurCoroutine(this);

    /// <summary>Ends any blink, then applies the record over its reach time, or at once when it has none.</summary>
    public void ExecByTable(LightTable table)
    {
        Coroutine.Stop(k_CorBlinkLight);
        if (table.ReachTime > 0)
        {
            ExecLight(table);
            return;
        }
        Coroutine.Stop(k_CorExecLightIntensity);
        Coroutine.Stop(k_CorExecLightColor);
        SetLight(table);
    }

    public void ExecLight(LightTable table)
    {
        Coroutine.Exec(k_CorExecLightIntensity, CorExecLightIntensity(table));
        Coroutine.Exec(k_CorExecLightColor, CorExecLightColor(table));
    }

    /// <summary>The record's colour and intensity at once; a colour that does not parse changes nothing.</summary>
    public void SetLight(LightTable table)
    {
        if (!HtmlColor.TryParse(table.HexColor, out var color))
        {
            SystemError.Report(HtmlColor.k_error);
            return;
        }
        SetLight(color, table.Intensity);
    }

    public void SetLight(Color color, float intensity)
    {
        if (m_component is null) return;
        m_component.Color = color;
        m_component.Intensity = intensity;
    }

    /// <summary>Blinks between the light record (on) and darkness in the present colour (off).</summary>
    public void BlinkLight(BlinkTable blink, LightTable light)
    {
        Coroutine.Stop(k_CorExecLightIntensity);
        Coroutine.Stop(k_CorExecLightColor);
        Coroutine.Exec(k_CorBlinkLight, CorBlinkLight(blink, light));
    }

    IEnumerator CorExecLightIntensity(LightTable table)
    {
        if (m_component is null) yield break;
        float speed = Transition.Rate(m_component.Intensity - table.Intensity, table.ReachTime);
        if (speed == 0)
        {
            yield return null;
            yield break;
        }
        while (m_component.Intensity != table.Intensity)
        {
            m_component.Intensity = OurUtility.MoveTowards(m_component.Intensity, table.Intensity, speed * Runtime.Time.DeltaTime);
            yield return null;
        }
        yield return null;
    }

    /// <summary>Moves its own copy of the colour along the straight line to the target, so others writing the light do not bend the path.</summary>
    IEnumerator CorExecLightColor(LightTable table)
    {
        if (!HtmlColor.TryParse(table.HexColor, out var target))
        {
            SystemError.Report(HtmlColor.k_error);
            yield break;
        }
        if (m_component is null) yield break;
        var current = Transition.ToVector(m_component.Color);
        var goal = Transition.ToVector(target);
        float speed = Transition.Rate(Vector4.Distance(current, goal), table.ReachTime);
        if (speed == 0)
        {
            yield return null;
            yield break;
        }
        while (current != goal)
        {
            current = Transition.MoveTowards(current, goal, speed * Runtime.Time.DeltaTime);
            m_component.Color = Transition.ToColor(current);
            yield return null;
        }
        yield return null;
    }

    IEnumerator CorBlinkLight(BlinkTable blink, LightTable light)
        => BlinkCycle.Run(blink, () => SetLight(light), () =>
        {
            if (m_component is not null) SetLight(m_component.Color, 0);
        });
}
