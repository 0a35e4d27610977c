namespace Taleth.Game;

/// <summary>The controller of the "title" scene. Its first showing in a run starts the managers' data.</summary>
public sealed class TitleScene : OurScene
{
    protected override void OnCreate()
    {
        base.OnCreate();
        InitOnlyOnce();
    }

    void InitOnlyOnce()
    {
        var game = GameMGR.Instance;
        if (!game.FirstTitle) return;
        game.FirstTitle = false;
        Runtime.Platform.NeverSleep = true;
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        var platform = Runtime.Platform;
        game.Log.Add("dataPath : " + platform.DataPath);
        game.Log.Add("persistentDataPath : " + platform.PersistentDataPath);
        game.Log.Add("streamingAssetsPath : " + platform.StreamingAssetsPath);
        game.Log.Add("consoleLogPath : " + platform.ConsoleLogPath);
        game.Log.Add("temporaryCachePath : " + platform.TemporaryCachePath);
    }
}
