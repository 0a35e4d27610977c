namespace Taleth.Game;

/// <summary>What the game scene asks of its dialogue window: set-up on creation and the keys routed to it.</summary>
public interface IDialogPopup : IInitializeUI
{
    /// <summary>Advances the dialogue (the space key or a click on the window).</summary>
    void OnClickMe();

    void InputKeyDown(int number);

    void InputKeyUp(int number);
}
