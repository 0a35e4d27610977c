using System.Text.Json.Nodes;

namespace Taleth.Game;

// The chapter start slots: a stored start state becomes the game file and play continues from it.
public sealed partial class OptionUI
{
    public const string k_notGameDocument = "Not a game document : ";

    /// <summary>Whether the menu holds the start state "chapter_{chapter}".</summary>
    public bool HasChapterStart(int chapter) => FindChapterStart(chapter) is not null;

    public const string k_slotLocked = "text_option_chapter_locked";
    public const string k_slotLabel = "text_option_chapter_slot";

    /// <summary>
    /// Writes the chapter's start state as the game file and continues from it. With a play-through
    /// in the game file the player is asked first, as for a new game, since it is replaced. A chapter
    /// without a start state says so in a box; one that is not a game document is reported and the
    /// game file stays.
    /// </summary>
    public void OnClickSaveSlotUI(int chapter)
    {
        if (IsTurning) return;
        if (FindChapterStart(chapter) is not { } asset)
        {
            if (OurScene.Instance?.CreatePopup(OurConstant.strButton) is ButtonUI locked) locked.Work(Localization.Get(k_slotLocked), null);
            return;
        }
        if (JsonRead.TryParse(asset.Text, out _) is not JsonObject root || root.ReadObject(GameStorage.k_bindGame) is null)
        {
            SystemError.Report(k_notGameDocument + asset.Name);
            return;
        }
        if (!SaveMGR.Instance.HasGame)
        {
            StartFromChapter(asset);
            return;
        }
        if (OurScene.Instance?.CreatePopup(OurConstant.strButton) is ButtonUI box)
            box.Work(Localization.Get("text_newgame"), () => StartFromChapter(asset), null);
    }

    /// <summary>The slot's caption: "Chapter 1" in the menu's language.</summary>
    public static string SlotLabel(int chapter) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get(k_slotLabel), chapter);

    void StartFromChapter(TextAsset asset)
    {
        if (IsTurning) return;
        SaveMGR.Instance.SaveGame(asset.Text);
        ContinueFromGameFile();
    }

    TextAsset? FindChapterStart(int chapter)
    {
        var name = string.Format("chapter_{0}", chapter);
        foreach (var asset in m_storage)
        {
            if (asset?.Name == name) return asset;
        }
        return null;
    }
}
