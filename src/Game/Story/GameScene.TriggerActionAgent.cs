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
    public sealed class TriggerActionAgent
    {
        /// <summary>How deep trigger → group → trigger may nest before the chain is taken for a loop and stopped.</summary>
        public const int k_maxDepth = 32;

        readonly GameScene m_par;
        int m_depth;
        bool m_stopping;

        public TriggerActionAgent(GameScene par) => m_par = par;

        /// <summary>Each action just before it runs (tools follow the play with it).</summary>
        public event Action<ChapterAction>? ActionRunning;

        static GameBind? Bind => SaveMGR.Instance.GameStorage?.GameBind;

        public void ListenTrigger(ChapterTriggerType type) => ListenTrigger(type, 0, "");

        public void ListenTrigger(ChapterTriggerType type, int target) => ListenTrigger(type, target, "");

        /// <summary>Reports an event; the first trigger record of the current chapter with the same kind, target and parameter runs its group.</summary>
        public void ListenTrigger(ChapterTriggerType type, int target, string param)
        {
            if (Bind is not { Chapter: > 0 }) return;
            if (TableMGR.Instance.CurCompiled is not { } chapter) return;
            if (chapter.TriggerCount == 0)
            {
                // The table store's own report of an empty trigger table.
                chapter.Tables.GetDic(TableType.Trigger);
                return;
            }
            if (chapter.TryFindGroup(type, target, param ?? "", out var group)) ListenAction(group);
        }

        /// <summary>Raised when an action group of the current chapter starts (tools follow the play with it).</summary>
        public event Action<int>? GroupStarted;

        /// <summary>Runs action group <paramref name="groupID"/> of the current chapter.</summary>
        public void ListenAction(int groupID)
        {
            if (m_stopping) return;
            if (TableMGR.Instance.CurCompiled is not { } chapter) return;
            if (chapter.Group(groupID) is not { } group)
            {
                SystemError.Report("None group table ID : " + groupID);
                return;
            }
            if (m_depth >= k_maxDepth)
            {
                StopLoop(chapter, groupID);
                return;
            }
            GroupStarted?.Invoke(groupID);
            m_depth++;
            try
            {
                // The array is the compiled chapter's, so a nested End that changes the chapter leaves this walk intact.
                foreach (var action in group)
                {
                    if (m_stopping) break;
                    if (action.Delay > 0) m_par.StartTask(CorExecAction(action));
                    else Run(action);
                }
            }
            finally
            {
                if (--m_depth == 0) m_stopping = false;
            }
        }

        /// <summary>A chain that nests this deep runs in a circle: one report, and the whole chain stops so the game goes on.</summary>
        void StopLoop(CompiledChapter chapter, int groupID)
        {
            m_stopping = true;
            SystemError.Report($"{chapter.File}: action group {groupID} was started {k_maxDepth} levels deep by triggers its own actions raise; the chain is stopped (a loop?)");
        }

        /// <summary>One delayed action: the mouse stays blocked while it waits in game time.</summary>
        IEnumerator CorExecAction(ChapterAction action)
        {
            var input = InputMGR.Instance;
            input.BlockMouse += 1;
            yield return Wait.Seconds(action.Delay);
            input.BlockMouse -= 1;
            Run(action);
        }

        /// <summary>Runs one action now; <c>None</c> and unknown kinds do nothing.</summary>
        public void ExecAction(ChapterActionType type, int target, string param) => ExecAction(type, target, param, "");

        /// <summary>Runs one action now on behalf of <paramref name="where"/> (an object script's step), which its reports name.</summary>
        public void ExecAction(ChapterActionType type, int target, string param, string where)
            => Run(ChapterCompiler.CompileOne(type, target, param ?? "", where));

        /// <summary>Also run directly by the dialogue window when a choice adds a positive score (popup 999).</summary>
        public void ActionMessagePopup(int target) => ExecAction(ChapterActionType.MessagePopup, target, "");

        void Run(ChapterAction action)
        {
            ActionRunning?.Invoke(action);
            if (action.Where.Length == 0)
            {
                action.Run(m_par);
                return;
            }
            using var where = SystemError.At($"{action.Where} ({action.Kind} {action.Target}{(action.Param.Length > 0 ? $" \"{action.Param}\"" : "")})");
            action.Run(m_par);
        }
    }
}
