namespace Taleth.Game;

// Volumes, language, text speed, window mode and resolution. The volumes and the language reach the
// user file when the menu goes back to its main view; a text speed, window size or mode is written
// at once, since it applies at once.
public sealed partial class OptionUI
{
    /// <summary>The music slider moved; its first notification after the menu was made only arms it.</summary>
    public void OnChangeBGMVolume()
    {
        if (GetSlider(SliderType.BGM) is not { } slider) return;
        if (m_firstCallBGM)
        {
            m_firstCallBGM = false;
            return;
        }
        if (SaveMGR.Instance.UserStorage is { } user) user.VolumeBGM = slider.Value;
        SoundMGR.Instance.BGMSource.Volume = slider.Value;
    }

    /// <summary>The sound slider moved; its first notification after the menu was made only arms it.</summary>
    public void OnChangeSoundVolume()
    {
        if (GetSlider(SliderType.Sound) is not { } slider) return;
        if (m_firstCallSound)
        {
            m_firstCallSound = false;
            return;
        }
        if (SaveMGR.Instance.UserStorage is { } user) user.VolumeSound = slider.Value;
        SoundMGR.Instance.SoundSource.Volume = slider.Value;
    }

    /// <summary>The distinct sizes the screen offers, as a list from the last offered to the first.</summary>
    public void OnClickResolution()
    {
        if (CreateList() is not { } list) return;
        m_lstResolution ??= DistinctResolutions();
        for (int i = m_lstResolution.Count - 1; i >= 0; i--)
        {
            var (width, height) = m_lstResolution[i];
            list.AddItem(ResolutionText(width, height), i, OnClickResolutionItem);
        }
    }

    /// <summary>The resolution button names the window's present size.</summary>
    void ShowResolution()
    {
        var size = Runtime.Platform.CurrentResolution;
        if (m_resolutionLabel is not null) m_resolutionLabel.Text = ResolutionText(size.Width, size.Height);
    }

    static string ResolutionText(int width, int height) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} x {1}", width, height);

    static List<(int Width, int Height)> DistinctResolutions()
    {
        var list = new List<(int Width, int Height)>();
        foreach (var r in Runtime.Platform.Resolutions)
        {
            if (!list.Contains((r.Width, r.Height))) list.Add((r.Width, r.Height));
        }
        return list;
    }

    public void OnClickResolutionItem(int id)
    {
        if (m_lstResolution is null || id < 0 || id >= m_lstResolution.Count) return;
        var (width, height) = m_lstResolution[id];
        var platform = Runtime.Platform;
        platform.SetResolution(width, height, platform.FullScreen);
        ScreenMode.Store(width, height, platform.FullScreen);
        if (m_resolutionLabel is not null) m_resolutionLabel.Text = ResolutionText(width, height);
    }

    /// <summary>The languages the texts know, in the table's order.</summary>
    public void OnClickLanguage()
    {
        if (CreateList() is not { } list) return;
        var languages = Localization.KnownLanguages;
        for (int i = 0; i < languages.Count; i++) list.AddItem(languages[i], i, OnClickLanguageItem);
    }

    /// <summary>Switches the language; every localized text on screen follows within the frame, the two labels of the menu at once.</summary>
    public void OnClickLanguageItem(int id)
    {
        var languages = Localization.KnownLanguages;
        if (id < 0 || id >= languages.Count) return;
        GameMGR.Instance.Language = languages[id];
        SetText(LabelType.s_Language, GameMGR.Instance.Language);
        SetText(LabelType.s_WindowMode, GetTranslatedWindowMode(-1));
        SetText(LabelType.s_TextSpeed, Localization.Get(TextSpeeds.TextKey(TextSpeeds.Current)));
        ShowComforts();
    }

    /// <summary>The text speeds from the slowest to instant.</summary>
    public void OnClickTextSpeed()
    {
        if (CreateList() is not { } list) return;
        foreach (var speed in Enum.GetValues<TextSpeed>()) list.AddItem(Localization.Get(TextSpeeds.TextKey(speed)), (int)speed, OnClickTextSpeedItem);
    }

    public void OnClickTextSpeedItem(int id)
    {
        if (!Enum.IsDefined((TextSpeed)id) || SaveMGR.Instance.UserStorage is not { } user) return;
        user.TextSpeed = (TextSpeed)id;
        SaveMGR.Instance.SaveUser();
        SetText(LabelType.s_TextSpeed, Localization.Get(TextSpeeds.TextKey(user.TextSpeed)));
    }

    public void OnClickWindowMode()
    {
        if (CreateList() is not { } list) return;
        list.AddItem(GetTranslatedWindowMode(0), 0, OnClickWindowModeItem);
        list.AddItem(GetTranslatedWindowMode(1), 1, OnClickWindowModeItem);
    }

    /// <summary>Item 0 is full screen, any other a window.</summary>
    public void OnClickWindowModeItem(int id)
    {
        ScreenMode.Set(id == 0);
        SetText(LabelType.s_WindowMode, GetTranslatedWindowMode(id));
    }

    /// <summary>The window-mode button names the present mode (the keys may change it while the menu is open).</summary>
    public void ShowWindowMode() => SetText(LabelType.s_WindowMode, GetTranslatedWindowMode(-1));

    /// <summary>The localized name of a window mode: for -1 the present one; else 0 is full screen and any other a window.</summary>
    string GetTranslatedWindowMode(int id)
    {
        bool windowed = id == -1 ? !Runtime.Platform.FullScreen : id != 0;
        return Localization.Get(windowed ? "text_option_resolution_windowmode" : "text_option_resolution_fullscreen");
    }

    PopupListUI? CreateList()
    {
        if (OurScene.Instance?.CreatePopup("popup_list") is not PopupListUI list) return null;
        list.Initialize();
        return list;
    }
}
