namespace Taleth.Game;

// The chapter start slots: a stored start state becomes the game file and play continues from it.
public sealed partial class OptionUI
{
    public const string k_notGameDocument = "Not a game document : ";

    /// <summary>Whether the menu holds the start state "chapter_{chapter}".</summary>
    public bool HasChapterStart(int chapter) => FindChapterStart(chapter) is not null;

    /// <summary>
    /// Writes the chapter's start state as the game file and continues from it. A chapter without a
    /// start state does nothing; one that is not a game document is reported and the game file stays.
    /// </summary>
    public void OnClickSaveSlotUI(int chapter)
    {
        if (IsTurning || m_storage.Length < chapter) return;
        if (FindChapterStart(chapter) is not { } asset) return;
        if (!ChapterStart.IsGameDocument(asset.Text))
        {
            SystemError.Report(k_notGameDocument + asset.Name);
            return;
        }
        SaveMGR.Instance.SaveGame(asset.Text);
        ChapterStart.Expect(chapter);
        OnClickContinue();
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
