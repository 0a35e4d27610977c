using Taleth.Game;

namespace Taleth.Tests.Title;

/// <summary>A game scene for tests: the back key closes the top popup, or opens the pause menu when none is open.</summary>
public sealed class PauseTestScene : OurScene
{
    public override void OnKeyDownESC()
    {
        if (Popup is not { } popup) return;
        if (popup.IsRunning())
        {
            popup.Out();
            return;
        }
        if (CreatePopup(OurConstant.strOption) is OptionUI option) option.Initialize();
    }
}
