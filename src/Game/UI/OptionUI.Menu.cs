namespace Taleth.Game;

// The menu's ways into play, back to the title and out of the program.
public sealed partial class OptionUI
{
    const string k_unsavedQuit = "text_unsaved_quit";
    const string k_unsavedTitle = "text_unsaved_title";

    /// <summary>
    /// A new game. With a play-through in the game file the player is asked first, since it is
    /// lost; without one the new game starts at once.
    /// </summary>
    public void OnClickFirstStart()
    {
        if (IsTurning) return;
        if (!SaveMGR.Instance.HasGame)
        {
            StartNewGame();
            return;
        }
        if (OurScene.Instance?.CreatePopup(OurConstant.strButton) is ButtonUI box)
            box.Work(Localization.Get("text_newgame"), StartNewGame, null);
    }

    void StartNewGame() => FadeOutWith(() =>
    {
        SoundMGR.Instance.StopBGM();
        SaveMGR.Instance.RemoveGame();
        SaveMGR.Instance.LoadGame();
        GameMGR.Instance.LoadScene(OurConstant.strGame);
    });

    /// <summary>In the game: back to play. On the title: the game file is read and the game scene follows the cover.</summary>
    public void OnClickContinue()
    {
        if (InGame)
        {
            Destroy();
            return;
        }
        // Ignored while a fade runs, so the music is not stopped for a scene change that will not come;
        // and without a play-through, since continuing would only start a new game unasked.
        if (IsTurning || !SaveMGR.Instance.HasGame) return;
        ContinueFromGameFile();
    }

    void ContinueFromGameFile()
    {
        SoundMGR.Instance.StopBGM();
        SaveMGR.Instance.LoadGame();
        FadeOutWith(() => GameMGR.Instance.LoadScene(OurConstant.strGame));
    }

    public void OnClickGoToSetting() => ChangeView(ObjectType.Setting);

    /// <summary>Back to the main view; the settings are written to the user file.</summary>
    public void OnClickGoToMenu()
    {
        SaveMGR.Instance.SaveUser();
        ChangeView(ObjectType.Menu);
    }

    public void OnClickGameExit() => AskIfUnsaved(k_unsavedQuit, () => FadeOutWith(Runtime.Platform.Quit));

    /// <summary>
    /// From the pause menu to the title: music and sounds stop, the game speed and the input blocks
    /// start over. Play since the last save is asked about first.
    /// </summary>
    public void OnClickGoToTitle() => AskIfUnsaved(k_unsavedTitle, GoToTitle);

    /// <summary>In play, with play the game file does not hold, the player says yes first; otherwise it goes at once.</summary>
    void AskIfUnsaved(string question, Action go)
    {
        if (IsTurning) return;
        if (!InGame || !SaveMGR.Instance.HasUnsavedPlay)
        {
            go();
            return;
        }
        if (OurScene.Instance?.CreatePopup(OurConstant.strButton) is ButtonUI box) box.Work(Localization.Get(question), go, null);
    }

    void GoToTitle() => FadeOutWith(() =>
    {
        SoundMGR.Instance.StopBGM();
        SoundMGR.Instance.StopSound();
        GameMGR.Instance.Accelerate = 1;
        GameMGR.Instance.TimeScale(1);
        InputMGR.Instance.BlockMouse = 0;
        GameMGR.Instance.LoadScene(OurConstant.strTitle);
    });

    public void OnClickLog() => OurScene.Instance?.PopupLogUI();

    /// <summary>Bound to the menu's backdrop: a click beside the controls does nothing.</summary>
    public void OnClickMasterOnly()
    {
    }
}
