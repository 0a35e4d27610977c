namespace Taleth.Game;

// The title's extras button: shown once an ending has been reached; it opens the extras panel
// over the play-through of the game file.
public sealed partial class OptionUI
{
    public const string k_extras = "extras";

    /// <summary>Whether the title offers the extras: an ending was reached at least once.</summary>
    public static bool HasExtras => SaveMGR.Instance.UserStorage?.EndingCount > 0;

    void ShowExtrasButton() => Transform.Find("View/Menu/Extras")?.SceneObject.SetActive(HasExtras);

    public void OnClickExtras()
    {
        if (IsTurning || !HasExtras) return;
        // The title has not read the game file unless a play-through was left for it.
        if (SaveMGR.Instance.GameStorage is null && SaveMGR.Instance.HasGame) SaveMGR.Instance.LoadGame();
        if (OurScene.Instance?.CreatePopup(k_extras) is ExtrasUI extras) extras.Work();
    }
}
