namespace Taleth.Game;

public partial class GameScene
{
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
