using System.Collections;

namespace Taleth.Game;

/// <summary>Version, game speed, first-title flag, diagnostic log, language and scene loading.</summary>
public sealed class GameMGR : OurMGR<GameMGR>
{
    public const int k_buildCount = 8;
    public const int k_update = 5;
    public const int k_patch = 2;
    public const int k_platform = (int)PlatformType.AndroidStore;

    static readonly NoticeText s_sceneMissing = new("text_scene_missing", "The scene {0} could not be loaded: a file of the game is missing or damaged (see taleth.log).");

    float m_accelerate = 1f;
    bool m_firstTitle = true;
    readonly OurLog m_log = new();

    /// <summary>The store a build is made for: the hundreds digit names the system, the rest the store.</summary>
    public enum PlatformType
    {
        WindowsNormal = 0,
        WindowsStore = 100,
        WindowsSteam = 101,
        WindowsStove = 102,
        AndroidStore = 200,
        AndroidOneStore = 201,
        IosStore = 300,
    }

    public static string Version => string.Format("{0}.{1}", k_update, k_patch);
    public static string FullVersion => string.Format("{0}.{1}.{2}", k_update, k_patch, k_platform);
    public static int BuildCount => k_buildCount;

    public float Accelerate
    {
        get => m_accelerate;
        set => m_accelerate = value;
    }

    public bool FirstTitle
    {
        get => m_firstTitle;
        set => m_firstTitle = value;
    }

    public OurLog Log => m_log;

    /// <summary>
    /// The player's language as the localization table names it ("한국어", "English"), kept in the
    /// user storage. Setting it also selects it in the localization table; the user file is
    /// written only when its owner saves.
    /// </summary>
    public string Language
    {
        get => SaveMGR.Instance.UserStorage?.Language ?? "";
        set
        {
            if (SaveMGR.Instance.UserStorage is { } user) user.Language = value;
            Localization.Language = value;
        }
    }

    /// <summary>
    /// Sets the global time scale. Crossing into 0 pauses (one mouse block, sound paused);
    /// crossing out of 0 resumes; other changes touch only the scale.
    /// </summary>
    public void TimeScale(float time)
    {
        float current = Runtime.Time.TimeScale;
        if (time == 0 && current > 0)
        {
            InputMGR.Instance.BlockMouse += 1;
            SoundMGR.Instance.Pause();
        }
        else if (time > 0 && current == 0)
        {
            InputMGR.Instance.BlockMouse -= 1;
            SoundMGR.Instance.UnPause();
        }
        Runtime.Time.TimeScale = time;
    }

    // A scene that cannot be loaded leaves the one before it on screen; the player is told why nothing happens.
    protected override void Awake() => Runtime.Scenes.SceneFailed += ReportMissingScene;

    protected override void OnDestroy() => Runtime.Scenes.SceneFailed -= ReportMissingScene;

    static void ReportMissingScene(string sceneName) => SystemError.Report(s_sceneMissing.Format(sceneName));

    public void LoadScene(string sceneName) => Runtime.Scenes.LoadScene(sceneName);

    public void LoadSceneAsync(string sceneName) => StartTask(CorLoadSceneAsync(sceneName));

    IEnumerator CorLoadSceneAsync(string sceneName)
    {
        var op = Runtime.Scenes.LoadSceneAsync(sceneName);
        while (!op.IsDone)
        {
            Runtime.Log.Info(op.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
    }

    IEnumerator CorLoadSceneAsync2(string sceneName)
    {
        var op = Runtime.Scenes.LoadSceneAsync(sceneName);
        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f)
        {
            Runtime.Log.Info(op.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
        op.AllowSceneActivation = true;
    }
}
