namespace Taleth.Game;

public partial class ChapterAction
{
    /// <summary>
    /// Ends the chapter: clears every character's click action, grants the chapter's achievement,
    /// and starts the next chapter at once, or after the last one counts an ending and goes to the title.
    /// </summary>
    public sealed class EndAction(int target, string param) : ChapterAction(ChapterActionType.End, target, param)
    {
        public override void Run(GameScene scene)
        {
            foreach (var npc in scene.NPC.Values) npc.ClickActionID = 0;
            if (Storage is not { } storage) return;
            int chapter = storage.GameBind.Chapter;
            storage.AchievementBind.AchieveChapter(chapter);
            if (chapter < TableMGR.Instance.Chapter.Count)
            {
                int next = chapter + 1;
                storage.GameBind.Chapter = next;
                scene.StartChapter(next);
                return;
            }
            if (SaveMGR.Instance.UserStorage is { } user) user.EndingCount += 1;
            SaveMGR.Instance.SaveUser();
            GameMGR.Instance.LoadScene(OurConstant.strTitle);
        }
    }

    public sealed class SaveTokenAction(int target, string param, TokenTable? record) : ChapterAction(ChapterActionType.SaveToken, target, param)
    {
        public override void Run(GameScene scene)
        {
            if ((record ?? World.GetSingleFromGroup(TableType.Token, Target)) is TokenTable token) Bind?.AddToken(token.Token);
        }
    }

    /// <summary>Raises <c>TrueToken</c> or <c>FalseToken</c> with the token group as the target.</summary>
    public sealed class CheckTokenAction(int target, string param) : ChapterAction(ChapterActionType.CheckToken, target, param)
    {
        public override void Run(GameScene scene)
        {
            var result = scene.CheckToken(Target) ? ChapterTriggerType.TrueToken : ChapterTriggerType.FalseToken;
            scene.TriggerAction.ListenTrigger(result, Target);
        }
    }

    /// <summary>Blocks the mouse for target 0 and gives one block back for any other target.</summary>
    public sealed class BlockCtrlAction(int target, string param) : ChapterAction(ChapterActionType.BlockCtrl, target, param)
    {
        public override void Run(GameScene scene)
        {
            if (Target == 0) InputMGR.Instance.BlockMouse += 1;
            else InputMGR.Instance.BlockMouse -= 1;
        }
    }

    /// <summary>
    /// Of the group's records for the current tendency whose threshold the player's score reaches,
    /// the highest threshold wins, a later equal one replacing an earlier; thresholds below 0 never win.
    /// The group is the current chapter's, so an action run after an <c>End</c> reads the new chapter.
    /// </summary>
    public sealed class TendencyAction(int target, string param) : ChapterAction(ChapterActionType.Tendency, target, param)
    {
        public override void Run(GameScene scene)
        {
            if (CurChapter?.GetDic(TableType.Tendency, Target) is not { } group || Bind is not { } bind) return;
            var tendency = bind.CurrentTendency;
            int score = bind.GetTendencyScore(tendency);
            int best = 0;
            TendencyTable? chosen = null;
            foreach (var record in group.Values)
            {
                if (record is not TendencyTable candidate) continue;
                if (candidate.TendencyType != tendency || candidate.TendencyScore < best || candidate.TendencyScore > score) continue;
                chosen = candidate;
                best = candidate.TendencyScore;
            }
            if (chosen is not null) scene.TriggerAction.ListenAction(chosen.ActionGID);
        }
    }

    public sealed class FixedActionAction(int target, string param) : ChapterAction(ChapterActionType.FixedAction, target, param)
    {
        public override void Run(GameScene scene)
        {
            if (Storage is not { } storage) return;
            switch ((FixedActionType)Target)
            {
                case FixedActionType.AwakeningVoice:
                    storage.GameBind.VoiceTendency = true;
                    break;
                case FixedActionType.BeginObjectInteraction:
                    storage.AchievementBind.AchieveControlMirror();
                    break;
                case >= FixedActionType.AchieveEnding1 and <= FixedActionType.AchieveEnding6:
                    storage.AchievementBind.AchieveEnding(Target - (int)FixedActionType.AchieveEnding1 + 1);
                    break;
            }
        }
    }
}
