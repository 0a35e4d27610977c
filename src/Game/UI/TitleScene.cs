namespace Taleth.Game;

/// <summary>The controller of the "title" scene. Its first showing in a run starts the managers' data.</summary>
public sealed class TitleScene : OurScene
{
    const string k_korean = "한국어";
    const string k_english = "English";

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
        // The reports of the set-up share one box, shown once the language is chosen.
        using (SystemError.Group())
        {
            TableMGR.Instance.Init();
            SaveMGR.Instance.Init();
            InitLocalization();
        }
        var platform = Runtime.Platform;
        game.Log.Add("dataPath : " + platform.DataPath);
        game.Log.Add("persistentDataPath : " + platform.PersistentDataPath);
        game.Log.Add("streamingAssetsPath : " + platform.StreamingAssetsPath);
        game.Log.Add("consoleLogPath : " + platform.ConsoleLogPath);
        game.Log.Add("temporaryCachePath : " + platform.TemporaryCachePath);
    }

    /// <summary>Reads the texts and picks the language: the stored one, else Korean on a Korean system, else English.</summary>
    void InitLocalization()
    {
        var asset = Runtime.Resources.LoadText(Localization.AssetName);
        if (asset is null)
        {
            Runtime.Log.Error("localization is null");
            return;
        }
        if (!Localization.Load(asset))
        {
            Runtime.Log.Error("localization is error");
            return;
        }
        var game = GameMGR.Instance;
        if (string.IsNullOrEmpty(game.Language))
            game.Language = Runtime.Platform.SystemLanguage == "Korean" ? k_korean : k_english;
        else
            game.Language = game.Language;
    }
}
