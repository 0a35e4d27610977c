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
        /// <summary>Start a chapter from its start state (as the chapter slots do).</summary>
        Chapter,
    }

    /// <summary>Acts on the next title scene that opens, once.</summary>
    /// <param name="chapter">With <see cref="Mode.Chapter"/>: the chapter to start.</param>
    /// <param name="throughEnd">With <see cref="Mode.Chapter"/>: reach it through the chapter before's <c>End</c>.</param>
    public static void Request(Mode mode, int chapter = 0, bool throughEnd = false)
    {
        void OnLoaded(string sceneName)
        {
            if (sceneName != OurConstant.strTitle) return;
            Runtime.Scenes.SceneLoaded -= OnLoaded;
            Begin(mode, chapter, throughEnd);
        }
        Runtime.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>
    /// A new game empties the game file first; continuing reads it (a missing file is a fresh game); a
    /// chapter writes its start state as the game file, and without a usable one it is reported and the title stays.
    /// </summary>
    public static void Begin(Mode mode, int chapter = 0, bool throughEnd = false)
    {
        SoundMGR.Instance.StopBGM();
        if (mode == Mode.NewGame) SaveMGR.Instance.RemoveGame();
        if (mode == Mode.Chapter && !ChapterStart.Write(chapter, throughEnd)) return;
        SaveMGR.Instance.LoadGame();
        GameMGR.Instance.LoadScene(OurConstant.strGame);
    }
}
