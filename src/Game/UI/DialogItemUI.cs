namespace Taleth.Game;

/// <summary>
/// One text of the dialogue window: the revealed line, or an option chosen by a click, its digit
/// key or, in charge mode, by holding it until its fill completes.
/// </summary>
public sealed class DialogItemUI : OurUI
{
    const float k_margin = 50f;
    static readonly Color s_used = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// A new plain option ignores clicks and its digit for this long (real seconds), so a click meant
    /// for the line before does not pick the option that appears under the pointer. A held option
    /// starts filling at once: no stray click can fill it.
    /// </summary>
    public const float k_graceSeconds = 0.25f;

    /// <summary>The hint after a held option's text, quiet until a click lets go too early.</summary>
    public const string k_holdHint = "text_choice_hold_hint";
    const string k_hintQuiet = "9A8FB0";
    const string k_hintLoud = "FFE38A";
    const float k_hintLoudSeconds = 1.2f;

    [FromTemplate] Typewriter? m_typewriter;
    [FromTemplate] ChargePress? m_chargePress;
    [FromTemplate] UIClickArea? m_btnColl;
    [FromTemplate] UIButtonColor? m_btnColor;
    DialogUI? m_parent;
    bool m_isChargeMode;
    int m_key = -1;
    int m_number;
    string m_textKey = "";
    string m_text = "";
    double m_readyAt;
    FrameTask? m_loudHint;

    public Typewriter? Typewriter => m_typewriter;
    public ChargePress? ChargePress => m_chargePress;
    public UIButtonColor? ButtonColor => m_btnColor;
    public UIClickArea? ClickArea => m_btnColl;
    public bool IsChargeMode => m_isChargeMode;
    public int Key => m_key;

    /// <summary>Whether the option's grace period is over, so input may choose it.</summary>
    public bool IsReady => Runtime.Time.RealTime >= m_readyAt;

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
        m_key = -1;
        Activate();
        if (m_btnColl is not null) m_btnColl.Enabled = false;
        m_typewriter?.Exec(message);
    }

    /// <summary>An option, "2. its text", shown whole at once; it takes input once its grace period is over.</summary>
    public void ActivateButton(int key, int number, string textKey)
    {
        Activate();
        if (m_btnColl is not null) m_btnColl.Enabled = true;
        m_key = key;
        m_number = number;
        m_textKey = textKey;
        m_text = OptionText(number, textKey);
        m_readyAt = Runtime.Time.RealTime + k_graceSeconds;
        ShowText(loudHint: false);
    }

    static string OptionText(int number, string textKey)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}. {1}", number, LocalText.Get(textKey));

    /// <summary>An option says its text again in the menu's new language.</summary>
    public void Relabel()
    {
        if (m_key < 0 || m_textKey.Length == 0) return;
        m_text = OptionText(m_number, m_textKey);
        ShowText(loudHint: false);
    }

    /// <summary>A held option shows the hold hint after its text.</summary>
    public void SetChargeMode(bool isChargeMode)
    {
        m_isChargeMode = isChargeMode;
        m_chargePress?.SceneObject.SetActive(isChargeMode);
        if (m_key >= 0) ShowText(loudHint: false);
    }

    void ShowText(bool loudHint)
    {
        if (m_typewriter is null) return;
        if (!m_isChargeMode)
        {
            m_typewriter.Set(m_text);
            return;
        }
        string colour = loudHint ? k_hintLoud : k_hintQuiet;
        m_typewriter.Set(string.Format("{0}  [{1}]{2}[-]", m_text, colour, LocalText.Get(k_holdHint)));
    }

    /// <summary>A held option let go before it filled: the hint lights up for a moment, so the player learns to hold.</summary>
    void LightHint()
    {
        StopTask(m_loudHint);
        ShowText(loudHint: true);
        m_loudHint = StartTask(CorQuietHint());
    }

    System.Collections.IEnumerator CorQuietHint()
    {
        yield return Wait.Realtime(k_hintLoudSeconds);
        m_loudHint = null;
        ShowText(loudHint: false);
    }

    /// <summary>Bound to the press of the option's control: a held option starts filling from the first moment.</summary>
    public void OnPressButton()
    {
        if (m_isChargeMode) m_chargePress?.OnPressME();
    }

    /// <summary>Bound to the release of the option's control: a fill cut short resets and lights the hint.</summary>
    public void OnReleaseButton()
    {
        if (!m_isChargeMode || m_chargePress is not { } charge) return;
        bool early = charge.IsCharging;
        charge.OnReleaseME();
        if (early && SceneObject.ActiveInHierarchy) LightHint();
    }

    /// <summary>An option taken before shows grey.</summary>
    public void SetUsed(bool isUsed)
    {
        if (m_btnColor is not null) m_btnColor.Normal = isUsed ? s_used : Color.White;
    }

    /// <summary>Its digit key went down: a held option starts filling, any other is chosen at once once it is ready.</summary>
    public void InputKeyDown()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (m_isChargeMode) m_chargePress?.OnPressME();
        else if (IsReady) m_parent?.OnClickItem(m_key);
    }

    public void InputKeyUp()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        OnReleaseButton();
    }

    /// <summary>The hold completed.</summary>
    public void OnPressed()
    {
        if (m_isChargeMode) m_parent?.OnClickItem(m_key);
    }

    /// <summary>A click on the option once it is ready; a held option ignores plain clicks.</summary>
    public override void OnClickMe()
    {
        if (!m_isChargeMode && IsReady) m_parent?.OnClickItem(m_key);
    }
}
