namespace Taleth.Game;

/// <summary>
/// The controller of a scene, reached as <see cref="Instance"/>: the roots for UI and world
/// objects, the game camera, the popup stack, the factories that build from templates, the system
/// error box and the key handlers that the input manager calls. A second controller in one scene
/// is reported and left out.
/// </summary>
public abstract partial class OurScene : Component
{
    static OurScene? m_instance;

    [FromTemplate] Transform? m_tranUI;
    [FromTemplate] Transform? m_tranObj;
    [FromTemplate] OurCamera? m_camera;
    PopupAgent? m_popup;

    /// <summary>The current scene controller; one whose object was destroyed counts as none.</summary>
    public static OurScene? Instance => m_instance is { IsDestroyed: false } ? m_instance : null;

    public Transform? TranUI => m_tranUI;
    public Transform? TranObj => m_tranObj;

    /// <summary>The scene's game camera; its camera component turns the pointer into world points.</summary>
    public OurCamera? OurCamera => m_camera;

    /// <summary>The popup stack; none on a controller that was left out as a second one.</summary>
    public PopupAgent? Popup => m_popup;

    protected sealed override void Awake() => OnCreate();

    protected sealed override void Start() => OnFirstFrame();

    protected sealed override void OnDestroy() => OnRemoved();

    /// <summary>Creation hook; derived scenes call the base first.</summary>
    protected virtual void OnCreate()
    {
        if (Instance is not null)
        {
            CreateErrorUI("scene instance is not null");
            return;
        }
        m_instance = this;
        m_popup = new PopupAgent(this);
        InputMGR.Instance.BlockMouse = 0;
        InputMGR.Instance.BlockKeyboard = 0;
    }

    /// <summary>First-frame hook; the base does nothing.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Destruction hook; derived scenes call the base first.</summary>
    protected virtual void OnRemoved()
    {
        if (m_instance == this) m_instance = null;
    }

    static readonly NoticeText s_repeated = new("text_system_error_repeated", "(reported {0} times)");
    static readonly NoticeText s_moreFaults = new("text_system_error_faults", "(and {0} more faults; see taleth.log)");
    ButtonUI? m_errorBox;
    string m_errorMessage = "";
    int m_errorRepeats;

    public virtual OurUI? CreateUI(string objName)
        => Create<OurUI>("UI/{0}", objName, m_tranUI, "None GameObject CreateUI : ", "None Component CreateUI : ");

    public virtual OurObj? CreateObj(string objName)
        => Create<OurObj>("Obj/{0}", objName, m_tranObj, "None GameObject Obj : ", "None Component Obj : ");

    /// <summary>A UI that must be a popup: named <paramref name="objName"/> and pushed on the popup stack.</summary>
    public virtual OurPopup? CreatePopup(string objName)
    {
        if (CreateUI(objName) is not OurPopup popup)
        {
            CreateErrorUI("UI is not popup : " + objName);
            return null;
        }
        popup.SceneObject.Name = objName;
        m_popup?.Add(popup);
        return popup;
    }

    public virtual DirectingUI? CreateDirectingUI(string objName)
        => Create<DirectingUI>("DirectingUI/{0}", objName, m_tranUI, "None GameObject DirectingUI : ", "None Component DirectingUI : ");

    public virtual DirectingObj? CreateDirectingObj(string objName)
        => Create<DirectingObj>("DirectingOBJ/{0}", objName, m_tranObj, "None GameObject DirectingObj : ", "None Component DirectingObj : ");

    /// <summary>
    /// Builds the template at the formatted path under <paramref name="parent"/> and answers its
    /// component of class <typeparamref name="T"/>. A missing template or component is reported and
    /// answers none; an object without the component stays in the scene.
    /// </summary>
    protected T? Create<T>(string pattern, string objName, Transform? parent, string missingObject, string missingComponent) where T : Component
    {
        var path = string.Format(pattern, objName);
        var obj = Runtime.Resources.Instantiate(path, parent);
        if (obj is null)
        {
            SystemError.Report(missingObject + objName + CauseOf(path));
            return null;
        }
        var component = obj.GetComponent<T>();
        if (component is null)
        {
            SystemError.Report(missingComponent + objName);
            return null;
        }
        return component;
    }

    /// <summary>Raised for every system error the box shows (tools count them).</summary>
    public static event Action<string>? ErrorShown;

    /// <summary>
    /// Shows a system error in a one-button message box built from "UI/button" directly, so it is not
    /// on the popup stack: the localized "text_system_error" line, then the message.
    /// <paramref name="dismissed"/> runs when the player closes the box (not when a scene change takes
    /// it away). Without a usable box template the error is dropped.
    /// </summary>
    public virtual void CreateErrorUI(string message, Action? dismissed = null)
    {
        ErrorShown?.Invoke(message);
        var obj = Runtime.Resources.Instantiate("UI/" + OurConstant.strButton, m_tranUI);
        if (obj?.GetComponent<OurUI>() is not ButtonUI box) return;
        box.Work(ErrorText(message), dismissed);
        m_errorBox = box;
        m_errorMessage = message;
        m_errorRepeats = 1;
    }

    /// <summary>
    /// A system error for the player: the same report again while its box is still open counts in
    /// that box ("reported 12 times") instead of opening another on top of it.
    /// </summary>
    public void ShowError(string message)
    {
        if (m_errorBox is { IsDestroyed: false } box && m_errorMessage == message)
        {
            m_errorRepeats++;
            box.SetMessage(ErrorText(message) + "\n" + s_repeated.Format(m_errorRepeats));
            return;
        }
        CreateErrorUI(message);
    }

    static string ErrorText(string message) => string.Format("{0}\n{1}", Localization.Get("text_system_error"), message);

    /// <summary>Why a template did not load, as its first fault says, on a line of its own; empty when none was found.</summary>
    public static string CauseOf(string resourcePath)
    {
        var faults = Runtime.Resources.FaultsOf(resourcePath);
        if (faults.Count == 0) return "";
        return "\n" + faults[0] + (faults.Count > 1 ? " " + s_moreFaults.Format(faults.Count - 1) : "");
    }

    /// <summary>Opens the log panel, or closes it when it is open.</summary>
    public virtual void PopupLogUI()
    {
        if (CloseOpen(OurConstant.strLog)) return;
        if (CreatePopup(OurConstant.strLog) is LogUI log) log.Work();
    }

    /// <summary>Opens the history panel, or closes it when it is open (a close during its opening slide is ignored).</summary>
    public virtual void PopupHistoryUI()
    {
        if (CloseOpen(OurConstant.strHistory)) return;
        if (CreatePopup(OurConstant.strHistory) is HistoryUI history) history.Work();
    }

    bool CloseOpen(string popupName)
    {
        if (m_popup?.Get(popupName) is not { } open) return false;
        open.Destroy();
        return true;
    }

    /// <summary>
    /// Whether a window stands over the play: a popup (menu, panel, message box), a note or a book,
    /// or a system error box. The keys that drive the dialogue then go nowhere, so nothing runs on
    /// behind the window.
    /// </summary>
    public bool IsWindowOpen
    {
        get
        {
            if (m_tranUI is null) return false;
            for (int i = 0; i < m_tranUI.ChildCount; i++)
            {
                var obj = m_tranUI.GetChild(i).SceneObject;
                if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
                if (obj.GetComponent<OurUI>() is OurPopup or MessageUI or GroupUI) return true;
            }
            return false;
        }
    }

    public virtual void OnKeyDownESC()
    {
    }

    public virtual void OnKeyDownSpace()
    {
    }

    /// <summary>Enter without Alt (Alt with Enter switches the window mode).</summary>
    public virtual void OnKeyDownEnter()
    {
    }

    public virtual void OnKeyDownTab()
    {
    }

    /// <summary>The pad's history button (the right shoulder).</summary>
    public virtual void OnHistoryButton()
    {
    }

    /// <summary>Enter let go.</summary>
    public virtual void OnKeyUpEnter()
    {
    }

    /// <summary>The wheel turned away from the player over no list.</summary>
    public virtual void OnWheelUp()
    {
    }

    public virtual void OnKeyDownNumber(int number)
    {
    }

    public virtual void OnKeyUpNumber(int number)
    {
    }

    public virtual void OnKeyHorizontal(int command)
    {
    }

    public virtual void OnKeyVertical(int command)
    {
    }
}
