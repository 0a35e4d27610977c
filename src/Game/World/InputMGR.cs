using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The one reader of keyboard, pointer and gamepad. Each frame: "Cancel" (Escape, the pad's B or
/// Start), the window-mode keys and the wheel always act; the keyboard and the pad (Space, Enter,
/// arrows, Tab, digits) and the pointer (a press on the world) only while their block counters are
/// 0. The counters nest and never go below 0. H or the middle button hides the interface; the next
/// input of any kind shows it again and does nothing else.
/// </summary>
public sealed partial class InputMGR : OurMGR<InputMGR>
{
    int m_blockKeyboard;
    int m_blockMouse;
    readonly bool m_shift = false;
    Vector2? m_lastPointer;
    UIRoot? m_hidden;

    public int BlockKeyboard
    {
        get => m_blockKeyboard;
        set => m_blockKeyboard = Math.Max(0, value);
    }

    public int BlockMouse
    {
        get => m_blockMouse;
        set => m_blockMouse = Math.Max(0, value);
    }

    /// <summary>The skip modifier; no input sets it in this build.</summary>
    public bool Shift => m_shift;

    /// <summary>Ctrl or the pad's Y held (while the keyboard is not blocked): the dialogue runs through lines read before.</summary>
    public bool SkipHeld { get; private set; }

    /// <summary>Shift or the pad's left shoulder held: the room's clickable things are outlined.</summary>
    public bool OutlinesHeld { get; private set; }

    /// <summary>Whether the interface is hidden for a look at the scene.</summary>
    public bool InterfaceHidden => m_hidden is { IsDestroyed: false, Hidden: true };

    protected override void Update()
    {
        var input = Runtime.Input;
        if (InterfaceHidden)
        {
            if (!input.AnyDown) return;
            m_hidden!.Hidden = false;
            m_hidden = null;
            m_lastPointer = input.PointerPosition;
            return;
        }
        m_hidden = null;
        LeadOf(input);
        OurScene.Instance?.FollowFocus();
        if (IsCancelDown(input)) OurScene.Instance?.OnKeyDownESC();
        if (LiveReload.Enabled && input.GetKeyDown(Key.F5)) LiveReload.Run();
        if (IsScreenModeKey(input)) ScreenMode.Toggle();
        ReadWheel(input);
        SkipHeld = m_blockKeyboard <= 0 && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl) || input.GetPad(PadButton.Y));
        OutlinesHeld = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetPad(PadButton.LeftShoulder);
        if (m_blockKeyboard <= 0) ReadKeyboard(input);
        if (m_blockMouse <= 0) ReadPointer(input);
        if (input.GetKeyDown(Key.H) || input.MiddleDown) Hide();
    }

    /// <summary>Hides the scene's interface, in play only (the title has nothing behind its menu to look at).</summary>
    void Hide()
    {
        if (GameScene.Current?.TranUI?.SceneObject.GetComponent<UIRoot>() is not { } root) return;
        root.Hidden = true;
        m_hidden = root;
    }

    /// <summary>
    /// A key or pad button that moves or uses the focus shows it; the pointer moving or pressing
    /// hides it. Escape does neither, so closing a box the pointer opened leaves the menu under it as
    /// the pointer left it.
    /// </summary>
    void LeadOf(InputState input)
    {
        var pointer = input.PointerPosition;
        if (input.PointerDown || (m_lastPointer is { } last && last != pointer)) input.FocusShown = false;
        m_lastPointer = pointer;
        if (IsEnterDown(input) || input.GetKeyDown(Key.Space) || IsTabDown(input) || ArrowDown(input) is not null) input.FocusShown = true;
    }

    static void ReadKeyboard(InputState input)
    {
        if (input.GetButtonDown(OurConstant.strJump)) OurScene.Instance?.OnKeyDownSpace();
        if (IsEnterDown(input) && !IsAltHeld(input)) OurScene.Instance?.OnKeyDownEnter();
        if (IsEnterUp(input)) OurScene.Instance?.OnKeyUpEnter();
        if (IsTabDown(input)) OurScene.Instance?.OnKeyDownTab();
        if (input.GetPadDown(PadButton.RightShoulder)) OurScene.Instance?.OnHistoryButton();
        foreach (var (key, pad, direction) in s_arrows)
        {
            if (input.GetKeyDown(key) || input.GetPadDown(pad)) OurScene.Instance?.OnKeyDownArrow(direction);
        }
        for (int n = 1; n <= 9; n++)
        {
            if (input.GetKeyDown(MainRow(n)) || input.GetKeyDown(Keypad(n)))
            {
                OurScene.Instance?.OnKeyDownNumber(n);
                break;
            }
        }
        for (int n = 1; n <= 9; n++)
        {
            if (input.GetKeyUp(MainRow(n)) || input.GetKeyUp(Keypad(n))) OurScene.Instance?.OnKeyUpNumber(n);
        }
    }

    /// <summary>
    /// The wheel turned up opens the history even while the world takes no clicks (during a line, a
    /// walk), as the history button does; over a list the wheel only scrolls it.
    /// </summary>
    static void ReadWheel(InputState input)
    {
        if (input.Wheel <= 0 || UICanvas.ScrollViewAt(UIRoot.ScreenToCanvas(input.PointerPosition, UIRoot.ScreenSize)) is not null) return;
        OurScene.Instance?.OnWheelUp();
    }

    static void ReadPointer(InputState input)
    {
        if (!input.PointerDown) return;
        var pointer = input.PointerPosition;
        if (UICanvas.IsOverUI(pointer)) return;
        var screen = UIRoot.ScreenSize;
        if (pointer.X < 0 || pointer.X > screen.X || pointer.Y < 0 || pointer.Y > screen.Y) return;
        if (OurScene.Instance?.OurCamera?.Component is not { } camera) return;
        // The world is letter-boxed like the canvas: a click on the bars beside it reaches nothing.
        if (camera.PointerToWorld(pointer, screen) is not { } world) return;
        var hit = Physics2D.OverlapPoint(world);
        hit?.GetComponent<ObjEvent>()?.OnClick();
    }
}
