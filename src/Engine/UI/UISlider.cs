using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A horizontal slider over the rectangle on its object: the value runs from 0 at the left edge to
/// 1 at the right. The foreground sprite's fill shows the value and the thumb sits at it. Pressing
/// or dragging (through a <see cref="UIClickArea"/> on the same object) sets the value; every
/// change runs the change callbacks and raises <see cref="Changed"/>. On its first frame the slider
/// tells its value once, so listeners set up with it can take the starting value.
/// </summary>
public sealed class UISlider : Component
{
    [FromTemplate] public float m_value = 1f;

    /// <summary>0 for a continuous slider, else the number of positions from 0 to 1 (at least 2).</summary>
    [FromTemplate] public int m_numberOfSteps;

    [FromTemplate] public UISprite? m_foreground;
    [FromTemplate] public Transform? m_thumb;
    [FromTemplate] public List<Callback> m_onChange = new();

    public event Action<float>? Changed;

    public float Value
    {
        get => m_value;
        set
        {
            float v = Snap(Math.Clamp(value, 0f, 1f));
            if (v == m_value) return;
            m_value = v;
            Refresh();
            Notify();
        }
    }

    public List<Callback> OnChange => m_onChange;

    UIRect? Bar => GetComponent<UIRect>();

    protected override void Awake() => Refresh();

    protected override void Start() => Notify();

    void Notify()
    {
        Callback.InvokeAll(m_onChange.ToArray());
        Changed?.Invoke(m_value);
    }

    /// <summary>Sets the value from a canvas point over the bar.</summary>
    public void SetFromCanvasPoint(Vector2 canvasPoint)
    {
        if (Bar is not { } bar) return;
        var r = bar.CanvasRect;
        if (r.Width <= 0) return;
        Value = (canvasPoint.X - r.Left) / r.Width;
    }

    float Snap(float v)
    {
        if (m_numberOfSteps < 2) return v;
        float steps = m_numberOfSteps - 1;
        return MathF.Round(v * steps) / steps;
    }

    void Refresh()
    {
        if (m_foreground is not null) m_foreground.FillAmount = m_value;
        if (m_thumb is not null && Bar is { } bar)
        {
            var (min, max) = bar.LocalCorners;
            m_thumb.LocalPosition = m_thumb.LocalPosition with { X = min.X + (max.X - min.X) * m_value };
        }
    }
}
