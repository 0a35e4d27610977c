namespace Taleth.Game;

/// <summary>What the game scene asks of its dialogue window: set-up on creation, the chapter's dialogues and the keys routed to it.</summary>
public interface IDialogPopup : IInitializeUI
{
    /// <summary>Plays the lines of a scenario group of the current chapter.</summary>
    void PlayScenario(int groupID);

    /// <summary>Offers the options of a choice set of the current chapter.</summary>
    void OfferChoice(int groupID);

    /// <summary>Advances the dialogue (the space key or a click on the window).</summary>
    void OnClickMe();

    void InputKeyDown(int number);

    void InputKeyUp(int number);
}
