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

    public override void OnKeyDownSpace()
    {
        base.OnKeyDownSpace();
        DialogPopup?.OnClickMe();
    }

    public override void OnKeyDownNumber(int number)
    {
        base.OnKeyDownNumber(number);
        DialogPopup?.InputKeyDown(number);
    }

    public override void OnKeyUpNumber(int number)
    {
        base.OnKeyUpNumber(number);
        DialogPopup?.InputKeyUp(number);
    }
}
