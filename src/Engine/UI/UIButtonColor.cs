namespace Taleth.Engine;

/// <summary>
/// Tints a widget by the state of the click area on this object: the pressed colour while it is
/// held, the disabled colour while the area is disabled, the normal colour otherwise.
/// </summary>
public sealed class UIButtonColor : Component
{
    [FromTemplate] public UIWidget? m_target;
    [FromTemplate] public Color m_normal = Color.White;
    [FromTemplate] public Color m_pressed = new(0.8f, 0.8f, 0.8f, 1f);
    [FromTemplate] public Color m_disabled = new(0.5f, 0.5f, 0.5f, 1f);

    public Color Normal { get => m_normal; set => m_normal = value; }
    public Color Pressed { get => m_pressed; set => m_pressed = value; }
    public Color Disabled { get => m_disabled; set => m_disabled = value; }

    /// <summary>The widget tinted: the one set on the template, else the first on this object.</summary>
    public UIWidget? Target => m_target ?? GetComponent<UIWidget>();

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
            return area.IsPressed ? m_pressed : m_normal;
        }
    }

    void Apply()
    {
        if (Target is { } target) target.Color = StateColor;
    }
}
