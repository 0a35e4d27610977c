namespace Taleth.Game;

/// <summary>
/// Runs the chapter's directing actions on the game scene's registries: target 0 creates the
/// window or stage of that name, 1 runs its next step, 2 destroys it; other targets do nothing.
/// Sits on the game scene's controller object.
/// </summary>
public sealed class DirectingActionReceiver : Component, IChapterActionReceiver
{
    static readonly ChapterActionType[] s_kinds = { ChapterActionType.DirectingUI, ChapterActionType.DirectingOBJ };

    public IReadOnlyList<ChapterActionType> ReceivedKinds => s_kinds;

    public void Receive(ChapterActionType type, int target, string param)
    {
        if (GameScene.Current is not { } scene) return;
        switch (type)
        {
            case ChapterActionType.DirectingUI:
                switch (target)
                {
                    case 0: scene.CreateDirectingUI(param); break;
                    case 1: scene.GetDirectingUI(param)?.NextAction(); break;
                    case 2: scene.GetDirectingUI(param)?.Destroy(); break;
                }
                break;
            case ChapterActionType.DirectingOBJ:
                switch (target)
                {
                    case 0: scene.CreateDirectingObj(param); break;
                    case 1: scene.GetDirectingOBJ(param)?.NextAction(); break;
                    case 2: scene.GetDirectingOBJ(param)?.Destroy(); break;
                }
                break;
        }
    }
}
