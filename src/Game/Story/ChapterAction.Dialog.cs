namespace Taleth.Game;

public partial class ChapterAction
{
    /// <summary>The dialogue window (made on first use; its template's faults are reported) plays the scenario group.</summary>
    public sealed class ScenarioAction(int target, string param) : ChapterAction(ChapterActionType.Scenario, target, param)
    {
        public override void Run(GameScene scene) => scene.DialogPopup?.PlayScenario(Target);
    }

    public sealed class ChoiceAction(int target, string param) : ChapterAction(ChapterActionType.Choice, target, param)
    {
        public override void Run(GameScene scene) => scene.DialogPopup?.OfferChoice(Target);
    }

    /// <summary>
    /// Opens a message popup record: a single note by its own template, or a book page inside the
    /// book window with its index. The record is then counted as seen and the book may be complete.
    /// </summary>
    public sealed class MessagePopupAction(int target, string param, MessagePopupTable? record) : ChapterAction(ChapterActionType.MessagePopup, target, param)
    {
        const string k_group = "group";

        public override void Run(GameScene scene) => Open(scene, Target, record);

        /// <summary>Also run by the dialogue window when a choice adds a positive score (popup 999).</summary>
        public static void Open(OurScene scene, int target, MessagePopupTable? resolved = null)
        {
            if ((resolved ?? World.GetSingleFromGroup(TableType.MessagePopup, target)) is not MessagePopupTable popup) return;
            if (popup.GroupID != 0)
            {
                if (scene.CreateUI(k_group) is not GroupUI group) return;
                group.Work(popup.GroupID);
                group.OpenPopup(target);
            }
            else
            {
                if (scene.CreateUI(popup.PopupName) is not MessageUI message) return;
                message.WorkKey(popup.TextKey);
                message.ActiveCloseButton();
            }
            if (Storage is not { } storage) return;
            storage.GameBind.AddMessagePopupID(target);
            storage.AchievementBind.AchieveCollectMessagePopup(popup.GroupID);
        }
    }

    /// <summary>Target 0 makes the directing window of that name, 1 runs its next step, 2 destroys it; other targets do nothing.</summary>
    public sealed class DirectingUIAction(int target, string param) : ChapterAction(ChapterActionType.DirectingUI, target, param)
    {
        public override void Run(GameScene scene)
        {
            switch (Target)
            {
                case 0: scene.CreateDirectingUI(Param); break;
                case 1: scene.GetDirectingUI(Param)?.NextAction(); break;
                case 2: scene.GetDirectingUI(Param)?.Destroy(); break;
            }
        }
    }

    /// <summary>As <see cref="DirectingUIAction"/>, for the directing stages.</summary>
    public sealed class DirectingOBJAction(int target, string param) : ChapterAction(ChapterActionType.DirectingOBJ, target, param)
    {
        public override void Run(GameScene scene)
        {
            switch (Target)
            {
                case 0: scene.CreateDirectingObj(Param); break;
                case 1: scene.GetDirectingOBJ(Param)?.NextAction(); break;
                case 2: scene.GetDirectingOBJ(Param)?.Destroy(); break;
            }
        }
    }
}
