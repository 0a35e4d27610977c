using System.Globalization;

namespace Taleth.Game;

// The reading settings: auto-advance and its delay, text size and reduced flashing, each chosen
// from a list as the text speed is, written to the user file at once.
public sealed partial class OptionUI
{
    /// <summary>The auto-advance's choices: off, then on with these delays in seconds.</summary>
    public static readonly float[] s_autoDelays = { 1f, 2f, 4f };

    const string k_autoOff = "text_option_autoadvance_off";
    const string k_autoDelay = "text_option_autoadvance_delay";

    /// <summary>"Off", or "On (2 s)" with the chosen delay.</summary>
    public static string AutoAdvanceText(UserStorage? user)
    {
        if (user is not { AutoAdvance: true }) return Localization.Get(k_autoOff);
        return string.Format(CultureInfo.InvariantCulture, Localization.Get(k_autoDelay), user.AutoDelay.ToString("0.#", CultureInfo.InvariantCulture));
    }

    public static string TextSizeText(TextSize size) => Localization.Get(size switch
    {
        TextSize.Large => "text_option_textsize_large",
        TextSize.Largest => "text_option_textsize_largest",
        _ => "text_option_textsize_normal",
    });

    public static string FlashingText(bool reduced) => Localization.Get(reduced ? "text_option_flashing_reduced" : "text_option_flashing_full");

    /// <summary>The captions of the reading settings, in the menu's language.</summary>
    void ShowComforts()
    {
        var user = SaveMGR.Instance.UserStorage;
        SetText(LabelType.s_AutoAdvance, AutoAdvanceText(user));
        SetText(LabelType.s_TextSize, TextSizeText(user?.TextSize ?? TextSize.Normal));
        SetText(LabelType.s_Flashing, FlashingText(user?.ReducedFlashing ?? false));
    }

    /// <summary>Off, then on with each delay.</summary>
    public void OnClickAutoAdvance()
    {
        if (CreateList() is not { } list) return;
        list.AddItem(Localization.Get(k_autoOff), 0, OnClickAutoAdvanceItem);
        for (int i = 0; i < s_autoDelays.Length; i++)
        {
            var caption = string.Format(CultureInfo.InvariantCulture, Localization.Get(k_autoDelay), s_autoDelays[i].ToString("0.#", CultureInfo.InvariantCulture));
            list.AddItem(caption, i + 1, OnClickAutoAdvanceItem);
        }
    }

    /// <summary>0 switches the auto-advance off (keeping its delay); n switches it on with the n-th delay.</summary>
    public void OnClickAutoAdvanceItem(int id)
    {
        if (id < 0 || id > s_autoDelays.Length || SaveMGR.Instance.UserStorage is not { } user) return;
        user.AutoAdvance = id > 0;
        if (id > 0) user.AutoDelay = s_autoDelays[id - 1];
        SaveMGR.Instance.SaveUser();
        ShowComforts();
    }

    public void OnClickTextSize()
    {
        if (CreateList() is not { } list) return;
        foreach (var size in Enum.GetValues<TextSize>()) list.AddItem(TextSizeText(size), (int)size, OnClickTextSizeItem);
    }

    public void OnClickTextSizeItem(int id)
    {
        if (!Enum.IsDefined((TextSize)id) || SaveMGR.Instance.UserStorage is not { } user) return;
        user.TextSize = (TextSize)id;
        SaveMGR.Instance.SaveUser();
        ShowComforts();
    }

    public void OnClickFlashing()
    {
        if (CreateList() is not { } list) return;
        list.AddItem(FlashingText(false), 0, OnClickFlashingItem);
        list.AddItem(FlashingText(true), 1, OnClickFlashingItem);
    }

    public void OnClickFlashingItem(int id)
    {
        if (id is not (0 or 1) || SaveMGR.Instance.UserStorage is not { } user) return;
        user.ReducedFlashing = id == 1;
        SaveMGR.Instance.SaveUser();
        ShowComforts();
    }
}
