namespace Taleth.Game;

/// <summary>
/// Opens a message popup record: a single note by its own template, or a book page inside the
/// book window with its index. The record is then counted as seen and the book may be complete.
/// </summary>
public sealed class DialogMessagePopupReceiver : Component, IChapterActionReceiver
{
    const string k_group = "group";
    static readonly ChapterActionType[] s_kinds = { ChapterActionType.MessagePopup };

    public IReadOnlyList<ChapterActionType> ReceivedKinds => s_kinds;

    public void Receive(ChapterActionType type, int target, string param)
    {
        if (type != ChapterActionType.MessagePopup || OurScene.Instance is not { } scene) return;
        if (TableMGR.Instance.Table.GetSingleFromGroup(TableType.MessagePopup, target) is not MessagePopupTable record) return;
        if (record.GroupID != 0)
        {
            if (scene.CreateUI(k_group) is not GroupUI group) return;
            group.Work(record.GroupID);
            group.OpenPopup(target);
        }
        else
        {
            if (scene.CreateUI(record.PopupName) is not MessageUI message) return;
            message.Work(LocalText.Get(record.TextKey));
            message.ActiveCloseButton();
        }
        if (SaveMGR.Instance.GameStorage is not { } storage) return;
        storage.GameBind.AddMessagePopupID(target);
        storage.AchievementBind.AchieveCollectMessagePopup(record.GroupID);
    }
}
