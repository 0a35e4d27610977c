namespace Taleth.Engine;

/// <summary>
/// Tints a widget by the state of the click area on this object: the pressed colour while it is
/// held, the disabled colour while the area is disabled, the hover colour while the pointer is over
/// it, the normal colour otherwise. Without a hover colour of its own it shows the normal colour
/// lifted a step towards white.
/// </summary>
public sealed class UIButtonColor : Component
{
    [FromTemplate] public UIWidget? m_target;
    [FromTemplate] public Color m_normal = Color.White;
    [FromTemplate] public Color m_pressed = new(0.8f, 0.8f, 0.8f, 1f);
    [FromTemplate] public Color m_disabled = new(0.5f, 0.5f, 0.5f, 1f);
    [FromTemplate] public Color? m_hover;

    const float k_hoverLift = 0.14f;

    public Color Normal { get => m_normal; set => m_normal = value; }
    public Color Pressed { get => m_pressed; set => m_pressed = value; }
    public Color Disabled { get => m_disabled; set => m_disabled = value; }
    public Color Hover { get => m_hover ?? Lift(m_normal); set => m_hover = value; }

    /// <summary>The widget tinted: the one set on the template, else the first on this object.</summary>
    public UIWidget? Target => m_target ?? GetComponent<UIWidget>();

    /// <summary>The keyboard's focus: shown as the hover colour while the keys lead (<see cref="InputState.FocusShown"/>).</summary>
    public bool Focused { get; set; }

    /// <summary>Whether the button takes clicks (its click area is enabled).</summary>
    public bool IsEnabled
    {
        get => GetComponent<UIClickArea>() is { Enabled: true };
        set
        {
            if (GetComponent<UIClickArea>() is { } area) area.Enabled = value;
            Apply();
        }
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>The colour for the present state.</summary>
    public Color StateColor
    {
        get
        {
            var area = GetComponent<UIClickArea>();
            if (area is null || !area.Enabled) return m_disabled;
            if (area.IsPressed) return m_pressed;
            return area.IsHovered || (Focused && Runtime.Input.FocusShown) ? Hover : m_normal;
        }
    }

    static Color Lift(Color c) => new(c.R + (1 - c.R) * k_hoverLift, c.G + (1 - c.G) * k_hoverLift, c.B + (1 - c.B) * k_hoverLift, c.A);

    void Apply()
    {
        if (Target is { } target) target.Color = StateColor;
    }
}
