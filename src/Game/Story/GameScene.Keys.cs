namespace Taleth.Game;

public partial class GameScene
{
    int m_enterDigit;
    readonly RoomFocus m_roomFocus = new();

    /// <summary>The keys' focus over the room's things (Tab, then Enter).</summary>
    public RoomFocus RoomFocus => m_roomFocus;

    /// <summary>Closes the top popup; with none open, opens the options menu (which pauses the game).</summary>
    public override void OnKeyDownESC()
    {
        base.OnKeyDownESC();
        if (Popup is not { } popup) return;
        if (popup.IsRunning())
        {
            popup.Out();
            return;
        }
        if (CreatePopup(OurConstant.strOption) is IInitializeUI option) option.Initialize();
    }

    /// <summary>Goes on with the dialogue, unless a window stands over it.</summary>
    public override void OnKeyDownSpace()
    {
        base.OnKeyDownSpace();
        if (IsWindowOpen) return;
        DialogPopup?.OnClickMe();
    }

    /// <summary>Tab: the next thing in the room takes the focus, while nothing stands over the room.</summary>
    public override void OnKeyDownTab()
    {
        base.OnKeyDownTab();
        if (IsWindowOpen || OpenDialog is { SceneObject.ActiveSelf: true }) return;
        m_roomFocus.Step(this, 1);
    }

    /// <summary>
    /// Enter: in a window, what a click on its focused button does; over options, the focused
    /// option as its digit (held while Enter is held); during a line, goes on as Space does; in the
    /// room, walks to the thing Tab focused and uses it, while the room takes clicks.
    /// </summary>
    public override void OnKeyDownEnter()
    {
        base.OnKeyDownEnter();
        if (IsWindowOpen)
        {
            KeyFocus.Choose();
            return;
        }
        if (OpenDialog is { IsOffering: true } dialog)
        {
            m_enterDigit = dialog.DigitOf(KeyFocus.Focused);
            if (m_enterDigit > 0) dialog.InputKeyDown(m_enterDigit);
            return;
        }
        if (OpenDialog is not { SceneObject.ActiveSelf: true } && InputMGR.Instance.BlockMouse <= 0 && m_roomFocus.Use(this)) return;
        DialogPopup?.OnClickMe();
    }

    /// <summary>Lets go of the option Enter held; like a digit's release it always goes through.</summary>
    public override void OnKeyUpEnter()
    {
        base.OnKeyUpEnter();
        if (m_enterDigit > 0) DialogPopup?.InputKeyUp(m_enterDigit);
        m_enterDigit = 0;
    }

    /// <summary>Over the play, the dialogue's options take the focus.</summary>
    protected override OurUI? FocusWindow => TopWindow ?? (OpenDialog is { IsOffering: true } dialog ? dialog : null);

    /// <summary>The dialogue window if it was made (asking for it would make it).</summary>
    DialogUI? OpenDialog => m_dialogPopup is DialogUI { IsDestroyed: false } dialog ? dialog : null;

    /// <summary>Opens the history, or closes it again; not over another window.</summary>
    public override void OnHistoryButton()
    {
        base.OnHistoryButton();
        if (Popup?.Get(OurConstant.strHistory) is null && IsWindowOpen) return;
        PopupHistoryUI();
    }

    /// <summary>Opens the history, unless a window (the history among them) stands over the play.</summary>
    public override void OnWheelUp()
    {
        base.OnWheelUp();
        if (IsWindowOpen) return;
        PopupHistoryUI();
    }

    /// <summary>Picks a choice, unless a window stands over the dialogue; the release always goes through, so a hold never sticks.</summary>
    public override void OnKeyDownNumber(int number)
    {
        base.OnKeyDownNumber(number);
        if (IsWindowOpen) return;
        DialogPopup?.InputKeyDown(number);
    }

    public override void OnKeyUpNumber(int number)
    {
        base.OnKeyUpNumber(number);
        DialogPopup?.InputKeyUp(number);
    }

    /// <summary>Walks the hero along the axis and lets the camera follow; without a hero nothing moves.</summary>
    public override void OnKeyHorizontal(int command)
    {
        base.OnKeyHorizontal(command);
        if (!m_dicNPC.TryGetValue(NPCType.Player, out var hero)) return;
        hero.WalkHorizontal(command);
        OurCamera?.WalkHorizontal(command);
    }

    /// <summary>Walks the hero up or down the room; the camera keeps its height.</summary>
    public override void OnKeyVertical(int command)
    {
        base.OnKeyVertical(command);
        if (m_dicNPC.TryGetValue(NPCType.Player, out var hero)) hero.WalkVertical(command);
    }
}
