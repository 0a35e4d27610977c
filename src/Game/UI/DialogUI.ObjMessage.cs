/*
 * Plays the current message action of an object script through the dialog's single item, one key
 * per step. Activate stores the script and shows the first line; clicks on the window or item then
 * call Step. After the last line, control returns to the script through Next.
 */
namespace Taleth.Game;

public sealed partial class DialogUI
{
    /// <summary>The lines of an object script's message step, with one speaker for all of them.</summary>
    public sealed class ObjMessage : Mode
    {
        /// <summary>
        /// Index of the next key to show. With two keys, Activate shows 0, a click shows 1, and the
        /// following click finds 2 &gt;= 2 and ends.
        /// </summary>
        int m_index;
        ObjAction? m_objAction;

        public ObjMessage(DialogUI parent, ModeType mode) : base(parent, mode)
        {
        }

        public ObjAction? ObjAction => m_objAction;

        public override void OnClickMe() => Step();

        public override void OnClickItem(int key) => Step();

        public void Activate(ObjAction objAction)
        {
            base.Activate();
            m_index = 0;
            m_objAction = objAction;
            SetPopup(objAction.CurrentAction?.MessageNPC ?? NPCType.None);
            m_parent.SingleItem?.SetActiveTrue();
            Step(false);
        }

        public void Step() => Step(false);

        /// <summary>As a scenario's step, but at the end the script goes on instead of the chapter.</summary>
        public void Step(bool skip)
        {
            if (CompleteReveal()) return;
            var item = m_parent.SingleItem;
            var step = m_objAction?.CurrentAction;
            var keys = step?.MessageKey ?? Array.Empty<string>();
            if (m_index >= keys.Length || skip || InputMGR.Instance.Shift)
            {
                item?.SetActiveFalse();
                if (m_objAction is not { } script) return;
                // Hiding comes before Next, so it cannot close a window that the script's next
                // action opens.
                if (!script.IsNextActionDialog()) Inactivate();
                script.Next();
                return;
            }
            // The step is non-null here: without one, keys is empty and the end branch has
            // returned.
            History?.AddScenario(step!.MessageNPC, keys[m_index]);
            m_parent.ShowLine(item, keys[m_index]);
            m_index++;
            m_parent.ResetScroll();
        }
    }
}
