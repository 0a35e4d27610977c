using System.Collections;

namespace Taleth.Game;

public partial class GameScene
{
    /// <summary>
    /// Runs the chapter script: an event finds the first trigger record that matches it exactly and
    /// runs that action group; undelayed actions run at once in file order, each delayed one on its
    /// own after its delay counted from the group's start, holding the mouse block while it waits.
    /// It keeps no chapter state: the current chapter is the game state's at each lookup.
    /// </summary>
    public sealed partial class TriggerActionAgent
    {
        readonly GameScene m_par;

        public TriggerActionAgent(GameScene par) => m_par = par;

        static GameStorage? Storage => SaveMGR.Instance.GameStorage;
        static GameBind? Bind => Storage?.GameBind;
        static TableData World => TableMGR.Instance.Table;
        static TableData? CurChapter => TableMGR.Instance.CurChapter;

        public void ListenTrigger(ChapterTriggerType type) => ListenTrigger(type, 0, "");

        public void ListenTrigger(ChapterTriggerType type, int target) => ListenTrigger(type, target, "");

        /// <summary>Reports an event; the first trigger record of the current chapter with the same kind, target and parameter runs its group.</summary>
        public void ListenTrigger(ChapterTriggerType type, int target, string param)
        {
            if (Bind is not { Chapter: > 0 }) return;
            if (CurChapter?.GetDic(TableType.Trigger) is not { } triggers) return;
            foreach (var record in triggers.Values)
            {
                if (record is TriggerTable trigger && trigger.TriggerType == type && trigger.TriggerTarget == target
                    && string.Equals(trigger.TriggerParam, param, StringComparison.Ordinal))
                {
                    ListenAction(trigger.ActionGroupID);
                    return;
                }
            }
        }

        /// <summary>Raised when an action group of the current chapter starts (tools follow the play with it).</summary>
        public event Action<int>? GroupStarted;

        /// <summary>Runs action group <paramref name="groupID"/> of the current chapter.</summary>
        public void ListenAction(int groupID)
        {
            if (CurChapter?.GetDic(TableType.Action, groupID) is not { } group) return;
            GroupStarted?.Invoke(groupID);
            // Records are read-only, so a nested End that changes the chapter leaves this group's walk intact.
            foreach (var record in group.Values)
            {
                if (record is not ActionTable action) continue;
                if (action.ActionDelay > 0) m_par.StartTask(CorExecAction(action));
                else ExecAction(action.ActionType, action.ActionTarget, action.ActionParam);
            }
        }

        /// <summary>One delayed action: the mouse stays blocked while it waits in game time.</summary>
        IEnumerator CorExecAction(ActionTable record)
        {
            var input = InputMGR.Instance;
            input.BlockMouse += 1;
            yield return Wait.Seconds(record.ActionDelay);
            input.BlockMouse -= 1;
            ExecAction(record.ActionType, record.ActionTarget, record.ActionParam);
        }

        /// <summary>Runs one action now; <c>None</c> and unknown kinds do nothing.</summary>
        public void ExecAction(ChapterActionType type, int target, string param)
        {
            switch (type)
            {
                case ChapterActionType.End: ActionEnd(); break;
                case ChapterActionType.Scenario: ActionScenario(target); break;
                case ChapterActionType.Choice: ActionChoice(target); break;
                case ChapterActionType.Animation: ActionAnimation(target); break;
                case ChapterActionType.SaveToken: ActionSaveToken(target); break;
                case ChapterActionType.CheckToken: ActionCheckToken(target); break;
                case ChapterActionType.ChangeObjState: ActionChangeObjState(target, param); break;
                case ChapterActionType.ChangeNpcClick: ActionChangeNpcClick(target, param); break;
                case ChapterActionType.ExecObjState: ActionExecObjState(target, param); break;
                case ChapterActionType.Light: ActionLight(target); break;
                case ChapterActionType.Grayscale: ActionGrayscale(target, param); break;
                case ChapterActionType.Glitch: ActionGlitch(target, param); break;
                case ChapterActionType.DirectingUI: ActionDirectingUI(target, param); break;
                case ChapterActionType.BlockCtrl: ActionBlockCtrl(target); break;
                case ChapterActionType.BGM: ActionBGM(target, param); break;
                case ChapterActionType.Sound: ActionSound(target, param); break;
                case ChapterActionType.MessagePopup: ActionMessagePopup(target); break;
                case ChapterActionType.DirectingOBJ: ActionDirectingOBJ(target, param); break;
                case ChapterActionType.FixCamera: ActionFixCamera(target); break;
                case ChapterActionType.CameraZoom: ActionCameraZoom(target); break;
                case ChapterActionType.DimensionShift: ActionDimensionShift(target, param); break;
                case ChapterActionType.Blink: ActionBlink(target); break;
                case ChapterActionType.PriorityState: ActionPriorityState(param); break;
                case ChapterActionType.Fog: ActionFog(target); break;
                case ChapterActionType.Tendency: ActionTendency(target); break;
                case ChapterActionType.BGMSection: ActionBGMSection(target); break;
                case ChapterActionType.StopSectionLoop: ActionStopSectionLoop(); break;
                case ChapterActionType.FixedAction: ActionFixedAction(target); break;
            }
        }
    }
}
