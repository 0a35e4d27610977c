namespace Taleth.Game;

/// <summary>
/// The controller of a scene, reached as <see cref="Instance"/>. Registers itself on creation
/// (a second controller in one scene is reported and left out) and resets the input blocks.
/// </summary>
public abstract class OurScene : Component
{
    static OurScene? m_instance;

    /// <summary>The current scene controller; one whose object was destroyed counts as none.</summary>
    public static OurScene? Instance => m_instance is { IsDestroyed: false } ? m_instance : null;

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

    /// <summary>Shows a system error. Until the message box exists it goes to the debug log.</summary>
    public virtual void CreateErrorUI(string message) => Runtime.Log.Error(message);

    public virtual void OnKeyDownESC() { }
    public virtual void OnKeyDownSpace() { }
    public virtual void OnKeyDownNumber(int number) { }
    public virtual void OnKeyUpNumber(int number) { }
    public virtual void OnKeyHorizontal(int command) { }
    public virtual void OnKeyVertical(int command) { }
}
