namespace Taleth.Game;

/// <summary>
/// One text of the dialogue window: the revealed line, or an option chosen by a click, its digit
/// key or, in charge mode, by holding it until its fill completes.
/// </summary>
public sealed class DialogItemUI : OurUI
{
    const float k_margin = 50f;
    static readonly Color s_used = new(0.5f, 0.5f, 0.5f, 1f);

    [FromTemplate] Typewriter? m_typewriter;
    [FromTemplate] ChargePress? m_chargePress;
    [FromTemplate] UIClickArea? m_btnColl;
    [FromTemplate] UIButtonColor? m_btnColor;
    DialogUI? m_parent;
    bool m_isChargeMode;
    int m_key = -1;

    public Typewriter? Typewriter => m_typewriter;
    public ChargePress? ChargePress => m_chargePress;
    public UIClickArea? ClickArea => m_btnColl;
    public bool IsChargeMode => m_isChargeMode;
    public int Key => m_key;

    /// <summary>Stores the owner and holds the text 50 pixels inside both sides of the scroll area.</summary>
    public void Initialize(DialogUI parent)
    {
        Init();
        m_parent = parent;
        if (m_typewriter?.Label?.SceneObject.GetComponent<UIAnchor>() is not { } anchor) return;
        anchor.Target = parent.Scroll?.View?.Panel;
        anchor.m_left = new UIAnchor.Side { m_enabled = true, m_relative = 0, m_absolute = k_margin };
        anchor.m_right = new UIAnchor.Side { m_enabled = true, m_relative = 1, m_absolute = -k_margin };
        anchor.UpdateAnchors();
    }

    public override void Activate()
    {
        SetChargeMode(false);
        SetUsed(false);
        m_chargePress?.Refresh();
    }

    /// <summary>A line, revealed letter by letter; it takes no clicks of its own.</summary>
    public void ActivateLabel(string message)
    {
        Activate();
        if (m_btnColl is not null) m_btnColl.Enabled = false;
        m_key = -1;
        m_typewriter?.Exec(message);
    }

    /// <summary>An option, shown whole at once.</summary>
    public void ActivateButton(int key, string message)
    {
        Activate();
        if (m_btnColl is not null) m_btnColl.Enabled = true;
        m_key = key;
        m_typewriter?.Set(message);
    }

    public void SetChargeMode(bool isChargeMode)
    {
        m_isChargeMode = isChargeMode;
        m_chargePress?.SceneObject.SetActive(isChargeMode);
    }

    /// <summary>An option taken before shows grey.</summary>
    public void SetUsed(bool isUsed)
    {
        if (m_btnColor is not null) m_btnColor.Normal = isUsed ? s_used : Color.White;
    }

    /// <summary>Its digit key went down: a held option starts filling, any other is chosen at once.</summary>
    public void InputKeyDown()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (m_isChargeMode) m_chargePress?.OnPressME();
        else m_parent?.OnClickItem(m_key);
    }

    public void InputKeyUp()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (m_isChargeMode) m_chargePress?.OnReleaseME();
    }

    /// <summary>The hold completed.</summary>
    public void OnPressed()
    {
        if (m_isChargeMode) m_parent?.OnClickItem(m_key);
    }

    /// <summary>A click on the option; a held option ignores plain clicks.</summary>
    public override void OnClickMe()
    {
        if (!m_isChargeMode) m_parent?.OnClickItem(m_key);
    }
}
