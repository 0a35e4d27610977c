using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests;

/// <summary>The shipped game scene opened the way a continue opens it: tables, user and game file read, then the scene built.</summary>
public static class ShippedGame
{
    /// <param name="prepare">Runs once the game file is read and before the scene is built (to set the language or the chapter).</param>
    public static GameScene Open(TestEngine engine, Action? prepare = null)
    {
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        prepare?.Invoke();
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        engine.Step();
        return GameScene.Current!;
    }
}
