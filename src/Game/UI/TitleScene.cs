namespace Taleth.Game;

/// <summary>
/// The controller of the "title" scene. Its first showing in a run starts the managers' data
/// (tables, the user file, the texts and the language) and shows the maker's logo; every later
/// showing goes straight to the title. The title's start control zooms into the house and opens
/// the options menu, which is not on the popup stack here.
/// </summary>
public sealed partial class TitleScene : OurScene
{
    const string k_korean = "한국어";
    const string k_english = "English";

    /// <summary>The title's four groups, indexed by <see cref="Obj"/>.</summary>
    public enum Obj
    {
        None = -1,
        LogoUI = 0,
        LogoObj = 1,
        TitleUI = 2,
        TitleObj = 3,
    }

    [FromTemplate] SceneObject?[] m_gameObject = Array.Empty<SceneObject?>();
    OptionUI? m_option;

    /// <summary>The options menu once opened; none before.</summary>
    public OptionUI? Option => m_option;

    public SceneObject? GetObj(Obj type) => type >= 0 && (int)type < m_gameObject.Length ? m_gameObject[(int)type] : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        InitOnlyOnce();
    }

    /// <summary>The back key: closes the top popup, else steps the options menu back; before the menu, nothing.</summary>
    public override void OnKeyDownESC()
    {
        if (IsShowingLogo)
        {
            SkipLogo();
            return;
        }
        if (Popup is { } popup && popup.IsRunning())
        {
            popup.Out();
            return;
        }
        m_option?.OnClickOnlyTitleESC();
    }

    /// <summary>The space key skips the maker's logo, then opens the menu as a click on the title does.</summary>
    public override void OnKeyDownSpace()
    {
        if (IsShowingLogo) SkipLogo();
        else if (m_option is null) OnClickStartButton();
    }

    /// <summary>Enter skips the logo, opens the menu, then does what a click on the focused button of the top window does.</summary>
    public override void OnKeyDownEnter()
    {
        if (IsShowingLogo) SkipLogo();
        else if (m_option is null) OnClickStartButton();
        else KeyFocus.Choose();
    }

    bool IsShowingLogo => GetObj(Obj.LogoUI) is { ActiveSelf: true };

    public void InitOnlyOnce()
    {
        var game = GameMGR.Instance;
        if (!game.FirstTitle)
        {
            CourseTitle();
            return;
        }
        game.FirstTitle = false;
        Runtime.Platform.NeverSleep = true;
        // The reports of the set-up share one box, shown once the language is chosen.
        using (SystemError.Group())
        {
            TableMGR.Instance.Init();
            SaveMGR.Instance.Init();
            InitLocalization();
            foreach (var fault in ContentCheck.TextsAtLoad()) SystemError.Report(fault.ToString());
        }
        RestoreScreen();
        CourseLogo();
        var platform = Runtime.Platform;
        game.Log.Add("dataPath : " + platform.DataPath);
        game.Log.Add("persistentDataPath : " + platform.PersistentDataPath);
        game.Log.Add("streamingAssetsPath : " + platform.StreamingAssetsPath);
        game.Log.Add("consoleLogPath : " + platform.ConsoleLogPath);
        game.Log.Add("temporaryCachePath : " + platform.TemporaryCachePath);
    }

    /// <summary>
    /// Reads the texts and picks the language: the stored one, else Korean on a Korean system, else
    /// English. A stored language the texts do not have is replaced by the system's choice, with a warning.
    /// </summary>
    public void InitLocalization()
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
        var stored = game.Language;
        if (string.IsNullOrEmpty(stored))
        {
            game.Language = SystemChoice;
            return;
        }
        if (!Localization.KnownLanguages.Contains(stored))
        {
            Runtime.Log.Warning($"The stored language \"{stored}\" is not in the localization table; using \"{SystemChoice}\".");
            game.Language = SystemChoice;
            return;
        }
        game.Language = stored;
    }

    static string SystemChoice => Runtime.Platform.SystemLanguage == "Korean" ? k_korean : k_english;

    /// <summary>The window size and mode the player chose in an earlier run.</summary>
    static void RestoreScreen()
    {
        if (SaveMGR.Instance.UserStorage is { HasScreen: true } user)
            Runtime.Platform.RestoreScreen(user.ScreenWidth, user.ScreenHeight, user.FullScreen);
    }
}
