namespace Taleth.Game;

/// <summary>
/// Starting play without the menu (the command line's new game and continue): once the title has
/// read the tables, the save files and the texts, do what the menu's button would and open the game.
/// </summary>
public static class DirectStart
{
    public enum Mode
    {
        NewGame,
        Continue,
    }

    /// <summary>Acts on the next title scene that opens, once.</summary>
    public static void Request(Mode mode)
    {
        void OnLoaded(string sceneName)
        {
            if (sceneName != OurConstant.strTitle) return;
            Runtime.Scenes.SceneLoaded -= OnLoaded;
            Begin(mode);
        }
        Runtime.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>A new game empties the game file first; continuing reads it (a missing file is a fresh game).</summary>
    public static void Begin(Mode mode)
    {
        SoundMGR.Instance.StopBGM();
        if (mode == Mode.NewGame) SaveMGR.Instance.RemoveGame();
        SaveMGR.Instance.LoadGame();
        GameMGR.Instance.LoadScene(OurConstant.strGame);
    }
}
