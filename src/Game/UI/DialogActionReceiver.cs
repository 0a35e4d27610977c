namespace Taleth.Game;

/// <summary>Runs the chapter's dialogue actions in the game scene's dialogue window: a scenario or a choice set.</summary>
public sealed class DialogActionReceiver : Component, IChapterActionReceiver
{
    static readonly ChapterActionType[] s_kinds = { ChapterActionType.Scenario, ChapterActionType.Choice };

    public IReadOnlyList<ChapterActionType> ReceivedKinds => s_kinds;

    public void Receive(ChapterActionType type, int target, string param)
    {
        // The window reports its own creation faults; without one the action does nothing.
        if (GameScene.Current?.DialogPopup is not DialogUI dialog) return;
        if (type == ChapterActionType.Scenario) dialog.ScenarioMode?.Activate(target);
        else if (type == ChapterActionType.Choice) dialog.ChoiceMode?.Activate(target);
    }
}
