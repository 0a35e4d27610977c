namespace Taleth.Game;

public partial class GameScene
{
    public sealed partial class TriggerActionAgent
    {
        /// <summary>
        /// Ends the chapter: clears every character's click action, grants the chapter's achievement,
        /// and starts the next chapter at once, or after the last one counts an ending and goes to the title.
        /// </summary>
        void ActionEnd()
        {
            ClearClickActions();
            if (Storage is not { } storage) return;
            int chapter = storage.GameBind.Chapter;
            storage.AchievementBind.AchieveChapter(chapter);
            if (chapter < TableMGR.Instance.Chapter.Count)
            {
                int next = chapter + 1;
                storage.GameBind.Chapter = next;
                m_par.StartChapter(next);
                return;
            }
            if (SaveMGR.Instance.UserStorage is { } user) user.EndingCount += 1;
            SaveMGR.Instance.SaveUser();
            GameMGR.Instance.LoadScene(OurConstant.strTitle);
        }

        void ClearClickActions()
        {
            foreach (var npc in m_par.NPC.Values) npc.ClickActionID = 0;
        }

        void ActionSaveToken(int target)
        {
            if (World.GetSingleFromGroup(TableType.Token, target) is TokenTable token) Bind?.AddToken(token.Token);
        }

        void ActionCheckToken(int target)
        {
            var result = m_par.CheckToken(target) ? ChapterTriggerType.TrueToken : ChapterTriggerType.FalseToken;
            ListenTrigger(result, target);
        }

        /// <summary>Blocks the mouse for target 0 and gives one block back for any other target.</summary>
        void ActionBlockCtrl(int target)
        {
            if (target == 0) InputMGR.Instance.BlockMouse += 1;
            else InputMGR.Instance.BlockMouse -= 1;
        }

        /// <summary>
        /// Of the group's records for the current tendency whose threshold the player's score reaches,
        /// the highest threshold wins, a later equal one replacing an earlier; thresholds below 0 never win.
        /// </summary>
        void ActionTendency(int target)
        {
            if (CurChapter?.GetDic(TableType.Tendency, target) is not { } group || Bind is not { } bind) return;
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
            if (chosen is not null) ListenAction(chosen.ActionGID);
        }

        void ActionFixedAction(int target)
        {
            if (Storage is not { } storage) return;
            switch ((FixedActionType)target)
            {
                case FixedActionType.AwakeningVoice:
                    storage.GameBind.VoiceTendency = true;
                    break;
                case FixedActionType.BeginObjectInteraction:
                    storage.AchievementBind.AchieveControlMirror();
                    break;
                case >= FixedActionType.AchieveEnding1 and <= FixedActionType.AchieveEnding6:
                    storage.AchievementBind.AchieveEnding(target - (int)FixedActionType.AchieveEnding1 + 1);
                    break;
            }
        }
    }
}
