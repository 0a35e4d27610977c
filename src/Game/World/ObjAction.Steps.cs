using System.Collections;
using System.Numerics;

namespace Taleth.Game;

public sealed partial class ObjAction
{
    public const string k_moveMapFade = "move_map_fade";

    /// <summary>
    /// A step that may wait: its delay first (clicks on the world held back meanwhile), then its work.
    /// Without a delay the work runs inside the call that started the step.
    /// </summary>
    IEnumerator CorStep(ObjActionItem action)
    {
        if (action.ChapterDelay > 0) yield return WaitDelay(action.ChapterDelay);
        if (action.ActionType == ObjActionItem.Type.Function)
        {
            foreach (var callback in action.Function) callback?.Invoke();
            Next();
            yield break;
        }
        // The rest needs the game scene; after a wait the scene may be another.
        if (GameScene.Current is not { } scene) yield break;
        switch (action.ActionType)
        {
            case ObjActionItem.Type.Message:
                (scene.DialogPopup as DialogUI)?.ObjMessageMode?.Activate(this);
                break;
            case ObjActionItem.Type.Choice:
                (scene.DialogPopup as DialogUI)?.ObjChoiceMode?.Activate(this);
                break;
            case ObjActionItem.Type.TableAction:
                scene.TriggerAction.ExecAction(action.ChapterAction, action.ChapterTarget, action.ChapterParam, "object script " + action.AccessRoute);
                Next();
                break;
            case ObjActionItem.Type.CheckToken:
                Next(scene.CheckToken(action.TokenGroupID) ? action.TrueAction : action.FalseAction);
                break;
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time with clicks on the world held back.</summary>
    public static IEnumerator WaitDelay(float delay)
    {
        var input = InputMGR.Instance;
        input.BlockMouse += 1;
        yield return Wait.Seconds(delay);
        input.BlockMouse -= 1;
    }

    /// <summary>Records the token through the chapter's own action, so it is kept once as any token is.</summary>
    void ExecSaveToken(ObjActionItem action)
    {
        if (GameScene.Current is not { } scene) return;
        scene.TriggerAction.ExecAction(ChapterActionType.SaveToken, action.TokenID, "");
        Next();
    }

    /// <summary>
    /// Ends the script and leaves the move to the fade window: the hero and the camera jump to the
    /// other room when the window's own timeline asks for its next step.
    /// </summary>
    void ExecMoveMap(ObjActionItem action)
    {
        if (GameScene.Current is not { } scene) return;
        if (scene.CreateDirectingUI(k_moveMapFade) is not { } fade) return;
        var map = action.MoveMapType;
        var pos = action.MovePosition;
        fade.AddAction(new Callback(() => MoveHeroAndCamera(map, pos), fade, nameof(MoveHeroAndCamera)));
    }

    static void MoveHeroAndCamera(MapType map, Vector3 pos)
    {
        if (GameScene.Current is not { } scene) return;
        scene.GetNPC(NPCType.Player)?.MoveSummons(map, pos);
        if (scene.OurCamera is not { } camera) return;
        camera.MoveSummons(map, pos);
        camera.RefreshPosition();
    }

    /// <summary>A script step that belongs to one chapter: in any other chapter it does nothing and the script ends.</summary>
    void ExecChapterAction(ObjActionItem action)
    {
        if (SaveMGR.Instance.GameStorage?.GameBind.Chapter != action.ChapterNumber) return;
        if (GameScene.Current is not { } scene) return;
        scene.TriggerAction.ListenAction(action.ActionGroupID);
        Next();
    }
}
