using System.Collections;

namespace Taleth.Game;

/// <summary>
/// The options menu. On the title it is the main menu (new game, continue, chapter slots, settings,
/// log, quit); in the game scene it is the pause menu: the game's time stands still from
/// <see cref="Initialize"/> to <see cref="Destroy"/>, which gives back the chosen game speed. All of
/// its fades run on unscaled time under one task, "turning"; while that runs, view changes, exits
/// and closing are ignored. Every way into another scene or out of the program passes through the
/// fade-out cover.
/// </summary>
public sealed partial class OptionUI : OurPopup, IInitializeUI
{
    public enum LabelType
    {
        s_Language = 0,
        s_WindowMode = 1,
        s_Version = 2,
        s_TextSpeed = 3,
        s_AutoAdvance = 4,
        s_TextSize = 5,
        s_Flashing = 6,
    }

    public enum RectType
    {
        None = -1,
        Root = 0,
        View = 1,
        FadeOut = 2,
    }

    public enum SliderType
    {
        None = -1,
        BGM = 0,
        Sound = 1,
    }

    public enum ObjectType
    {
        None = -1,
        Menu = 0,
        Setting = 1,
        Master = 2,
        m_Master = 3,
        s_Countinue = 4,
        s_Title = 5,
        s_Menu = 6,
        Slot = 7,
        s_Exit = 8,
        s_Resolution = 9,
    }

    const string k_turning = "turning";
    const string k_pausedHeading = "text_option_pause";
    const float k_dimmed = 0.4f;

    [FromTemplate] UILabel?[] m_label = Array.Empty<UILabel?>();
    [FromTemplate] UIRect?[] m_rect = Array.Empty<UIRect?>();
    [FromTemplate] SceneObject?[] m_gameObject = Array.Empty<SceneObject?>();
    [FromTemplate] UISlider?[] m_slider = Array.Empty<UISlider?>();
    ObjectType m_currentPanel = ObjectType.None;
    [FromTemplate] TextAsset?[] m_storage = Array.Empty<TextAsset?>();
    [FromTemplate] UIButtonColor? m_continueButton;
    [FromTemplate] UILocalize? m_settingHeading;
    [FromTemplate] UILabel? m_resolutionLabel;
    OurCoroutine? m_cor;
    bool m_firstCallBGM = true;
    bool m_firstCallSound = true;
    List<(int Width, int Height)>? m_lstResolution;

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    /// <summary>The scroll view of the template; the menu's operations leave it alone.</summary>

    public ObjectType CurrentPanel => m_currentPanel;

    /// <summary>Whether a fade (opening, view change, exit cover or closing) is running.</summary>
    public bool IsTurning => Cor.Contains(k_turning);

    /// <summary>Whether the menu is the game scene's pause menu.</summary>
    static bool InGame => Runtime.Scenes.ActiveSceneName == OurConstant.strGame;

    public UILabel? GetLabel(LabelType type) => At(m_label, (int)type);
    public UIRect? GetRect(RectType type) => At(m_rect, (int)type);
    public SceneObject? GetObject(ObjectType type) => At(m_gameObject, (int)type);
    public UISlider? GetSlider(SliderType type) => At(m_slider, (int)type);

    static T? At<T>(T?[] array, int index) where T : class => index >= 0 && index < array.Length ? array[index] : null;

    public void Initialize()
    {
        if (InGame)
        {
            GameMGR.Instance.TimeScale(0);
            SetView(ObjectType.Setting);
            if (m_settingHeading is not null) m_settingHeading.Key = k_pausedHeading;
            GetObject(ObjectType.s_Countinue)?.SetActive(true);
            GetObject(ObjectType.s_Title)?.SetActive(true);
            GetObject(ObjectType.s_Exit)?.SetActive(true);
        }
        else
        {
            SetView(ObjectType.Menu);
            GetObject(ObjectType.s_Menu)?.SetActive(true);
            // Without a play-through there is nothing to continue: the button is dimmed and takes no clicks.
            if (m_continueButton is { } button)
            {
                bool hasGame = SaveMGR.Instance.HasGame;
                button.IsEnabled = hasGame;
                if (button.SceneObject.GetComponentInChildren<UILabel>() is { } caption) caption.Alpha = hasGame ? 1f : k_dimmed;
            }
            ShowExtrasButton();
        }
        SetText(LabelType.s_Language, GameMGR.Instance.Language);
        SetText(LabelType.s_WindowMode, GetTranslatedWindowMode(-1));
        SetText(LabelType.s_TextSpeed, Localization.Get(TextSpeeds.TextKey(TextSpeeds.Current)));
        ShowComforts();
        ShowResolution();
        if (SaveMGR.Instance.UserStorage is { } user)
        {
            if (GetSlider(SliderType.BGM) is { } bgm) bgm.Value = user.VolumeBGM;
            if (GetSlider(SliderType.Sound) is { } sound) sound.Value = user.VolumeSound;
        }
        SetText(LabelType.s_Version, string.Format("ver {0}", GameMGR.FullVersion));
        if (!IsTurning) Cor.Exec(k_turning, CorAlpha(RectType.Root, 0f, 1f, null));
    }

    /// <summary>Closes the pause menu: the game runs again at the chosen speed, then the menu fades out and leaves.</summary>
    public override void Destroy()
    {
        if (IsTurning || IsDestroyed) return;
        GameMGR.Instance.TimeScale(GameMGR.Instance.Accelerate);
        Cor.Exec(k_turning, CorAlpha(RectType.Root, 1f, 0f, base.Destroy));
        // A menu that cannot run tasks (inactive) closes at once rather than never.
        if (!IsTurning && !IsDestroyed) base.Destroy();
    }

    /// <summary>The title's back key: from the settings back to the main view (saving the settings); from the main view nothing.</summary>
    public void OnClickOnlyTitleESC()
    {
        if (m_currentPanel == ObjectType.Master) ChangeView(ObjectType.Menu);
        else if (m_currentPanel == ObjectType.Setting) OnClickGoToMenu();
    }

    void SetView(ObjectType type)
    {
        if (m_currentPanel != ObjectType.None) GetObject(m_currentPanel)?.SetActive(false);
        GetObject(type)?.SetActive(true);
        m_currentPanel = type;
    }

    void ChangeView(ObjectType type)
    {
        if (IsTurning) return;
        Cor.Exec(k_turning, CorChangeView(type));
    }

    IEnumerator CorChangeView(ObjectType type)
    {
        yield return CorAlpha(RectType.View, 1f, 0f, null);
        SetView(type);
        yield return CorAlpha(RectType.View, 0f, 1f, null);
    }

    /// <summary>Covers the screen, then runs <paramref name="finish"/> (the scene change or the quit) once the cover is opaque.</summary>
    void FadeOutWith(Action finish)
    {
        if (IsTurning) return;
        GetRect(RectType.FadeOut)?.SceneObject.SetActive(true);
        bool done = false;
        void Once()
        {
            if (done) return;
            done = true;
            finish();
        }
        Cor.Exec(k_turning, CorAlpha(RectType.FadeOut, 0f, 1f, Once));
        // A menu that cannot run tasks (inactive) leaves at once rather than never.
        if (!IsTurning) Once();
    }

    IEnumerator CorAlpha(RectType type, float from, float to, Action? finish)
    {
        if (GetRect(type) is not { } rect)
        {
            finish?.Invoke();
            yield break;
        }
        yield return OurUtility.CorAlphaOnce(rect, 0, from, to, OurConstant.fUITurning, finish, unTimescale: true);
    }

    void SetText(LabelType type, string text)
    {
        if (GetLabel(type) is { } label) label.Text = text;
    }
}
