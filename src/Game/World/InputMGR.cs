using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The one reader of keyboard and pointer. Each frame: "Cancel", the window-mode keys and the wheel always act;
/// the keyboard (space, digits) and the pointer (a press on the world) only while their block
/// counters are 0. The counters nest and never go below 0.
/// </summary>
public sealed class InputMGR : OurMGR<InputMGR>
{
    int m_blockKeyboard;
    int m_blockMouse;
    readonly bool m_shift = false;
    Vector2? m_lastPointer;

    static readonly (Key Key, Vector2 Direction)[] s_arrows =
    {
        (Key.Up, -Vector2.UnitY), (Key.Down, Vector2.UnitY), (Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX),
    };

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

    protected override void Update()
    {
        var input = Runtime.Input;
        LeadOf(input);
        OurScene.Instance?.FollowFocus();
        if (input.GetButtonDown(OurConstant.strCancel)) OurScene.Instance?.OnKeyDownESC();
        if (LiveReload.Enabled && input.GetKeyDown(Key.F5)) LiveReload.Run();
        if (IsScreenModeKey(input)) ScreenMode.Toggle();
        ReadWheel(input);
        if (m_blockKeyboard <= 0) ReadKeyboard(input);
        if (m_blockMouse <= 0) ReadPointer(input);
    }

    /// <summary>
    /// A key that moves or uses the focus shows it; the pointer moving or pressing hides it. Escape
    /// does neither, so closing a box the pointer opened leaves the menu under it as the pointer left it.
    /// </summary>
    void LeadOf(InputState input)
    {
        var pointer = input.PointerPosition;
        if (input.PointerDown || (m_lastPointer is { } last && last != pointer)) input.FocusShown = false;
        m_lastPointer = pointer;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Tab) || IsArrowDown(input)) input.FocusShown = true;
    }

    static bool IsArrowDown(InputState input)
    {
        foreach (var (key, _) in s_arrows)
        {
            if (input.GetKeyDown(key)) return true;
        }
        return false;
    }

    static void ReadKeyboard(InputState input)
    {
        if (input.GetButtonDown(OurConstant.strJump)) OurScene.Instance?.OnKeyDownSpace();
        if (input.GetKeyDown(Key.Enter) && !IsAltHeld(input)) OurScene.Instance?.OnKeyDownEnter();
        if (input.GetKeyUp(Key.Enter)) OurScene.Instance?.OnKeyUpEnter();
        if (input.GetKeyDown(Key.Tab)) OurScene.Instance?.OnKeyDownTab();
        foreach (var (key, direction) in s_arrows)
        {
            if (input.GetKeyDown(key)) OurScene.Instance?.OnKeyDownArrow(direction);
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

    /// <summary>F11, or Enter while an Alt key is held; read even while the keyboard is blocked, as the window is not the game's.</summary>
    public static bool IsScreenModeKey(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && IsAltHeld(input));

    public static bool IsAltHeld(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    static Key MainRow(int n) => Key.Alpha1 + (n - 1);

    static Key Keypad(int n) => Key.Keypad1 + (n - 1);
}
