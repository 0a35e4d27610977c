using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Drives one light (a room's, or the directing light) from light records: at once, over a reach
/// time (intensity and colour each at a constant rate, arriving together), or blinking by a blink
/// record. It remembers where the light comes to rest (a transition's goal, a blink's "on") and the
/// blink that runs, so a save never keeps a passing phase and a continue starts the blink again.
/// Its tasks run on the scene's controller, so a room that is not shown still fades and blinks.
/// </summary>
public sealed class OurLight : Component
{
    public const string k_CorExecLightIntensity = "CorExecLightIntensity";
    public const string k_CorExecLightColor = "CorExecLightColor";
    public const string k_CorBlinkLight = "CorBlinkLight";

    [FromTemplate] Light? m_component;
    // The share of the record's intensity that a blink keeps when it switches "off"; 0 is darkness.
    // A room whose dark would read as a flat grey under its fog dims instead.
    [FromTemplate] float m_blinkFloor;
    OurCoroutine? m_coroutine;
    Color? m_restColor;
    float? m_restIntensity;
    BlinkTable? m_blink;

    public Light? Component => m_component;
    public OurCoroutine Coroutine => m_coroutine ??= new OurCoroutine(OurScene.Instance ?? (Component)this);

    /// <summary>The colour the light settles at: the last record's, else what the light shows.</summary>
    public Color RestColor => m_restColor ?? m_component?.Color ?? Color.Clear;

    /// <summary>The intensity the light settles at: the last record's, else what the light shows.</summary>
    public float RestIntensity => m_restIntensity ?? m_component?.Intensity ?? 0f;

    /// <summary>The ID of the blink record that runs; 0 when none does.</summary>
    public int BlinkID => m_blink?.ID ?? 0;

    /// <summary>Ends any blink, then applies the record over its reach time, or at once when it has none.</summary>
    public void ExecByTable(LightTable table)
    {
        StopBlink();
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
        m_restIntensity = table.Intensity;
        if (HtmlColor.TryParse(table.HexColor, out var color)) m_restColor = color;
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
        m_restColor = color;
        m_restIntensity = intensity;
        Show(color, intensity);
    }

    /// <summary>Blinks between the light record (on) and darkness in the present colour (off), or the light's blink floor of the record's intensity.</summary>
    public void BlinkLight(BlinkTable blink, LightTable light)
    {
        Coroutine.Stop(k_CorExecLightIntensity);
        Coroutine.Stop(k_CorExecLightColor);
        if (HtmlColor.TryParse(light.HexColor, out var color)) m_restColor = color;
        m_restIntensity = light.Intensity;
        m_blink = blink;
        Coroutine.Exec(k_CorBlinkLight, CorBlinkLight(blink, light));
    }

    void StopBlink()
    {
        m_blink = null;
        Coroutine.Stop(k_CorBlinkLight);
    }

    void Show(Color color, float intensity)
    {
        if (m_component is null) return;
        m_component.Color = color;
        m_component.Intensity = intensity;
    }

    protected override void OnDestroy() => m_coroutine?.StopAll();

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

    // The switches show the light without touching where it rests: "off" is only a passing phase.
    IEnumerator CorBlinkLight(BlinkTable blink, LightTable light)
        => BlinkCycle.Run(blink, () =>
        {
            if (HtmlColor.TryParse(light.HexColor, out var color)) Show(color, light.Intensity);
            else SystemError.Report(HtmlColor.k_error);
        }, () =>
        {
            if (m_component is not null) Show(m_component.Color, light.Intensity * GentleFlashing.LightFloor(Math.Clamp(m_blinkFloor, 0f, 1f)));
        });
}
