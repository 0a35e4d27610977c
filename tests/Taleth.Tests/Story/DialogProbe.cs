using Taleth.Game;

namespace Taleth.Tests.Story;

/// <summary>A dialogue window for tests that records what the game scene asks of it.</summary>
public sealed class DialogProbe : OurUI, IDialogPopup
{
    public List<string> Calls { get; } = new();

    public void Initialize() => Calls.Add("Initialize");

    public void PlayScenario(int groupID) => Calls.Add("Scenario" + groupID);

    public void OfferChoice(int groupID) => Calls.Add("Choice" + groupID);

    public override void OnClickMe() => Calls.Add("Click");

    public void InputKeyDown(int number) => Calls.Add("Down" + number);

    public void InputKeyUp(int number) => Calls.Add("Up" + number);
}

/// <summary>A popup that is set up by its opener, as the options menu is.</summary>
public sealed class InitializedPopup : OurPopup, IInitializeUI
{
    public int Initialized { get; private set; }

    public void Initialize() => Initialized++;
}
