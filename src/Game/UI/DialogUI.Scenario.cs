namespace Taleth.Game;

public sealed partial class DialogUI
{
    /// <summary>The lines of one scenario group of the current chapter, one per click, in table order.</summary>
    public sealed class Scenario : Mode
    {
        int m_groupID;
        IEnumerator<OurGroupTable>? m_enumer;

        public Scenario(DialogUI parent, ModeType mode) : base(parent, mode)
        {
        }

        public int GroupID => m_groupID;

        public override void OnClickMe() => Step();

        public override void OnClickItem(int key) => Step();

        /// <summary>Shows the window and the group's first line. A group the chapter lacks is reported and shows no line.</summary>
        public void Activate(int groupID)
        {
            base.Activate();
            m_groupID = groupID;
            m_enumer = null;
            if (TableMGR.Instance.CurChapter?.GetDic(TableType.Scenario, groupID) is not { } group) return;
            m_enumer = group.Values.GetEnumerator();
            m_parent.SingleItem?.SetActiveTrue();
            Step(false);
        }

        public void Step() => Step(false);

        /// <summary>
        /// A click while the line is revealed completes it and goes no further. Otherwise the next
        /// line, or at the end (or on skip, or with shift held) the window closes unless a dialogue
        /// follows at once, and the chapter hears that the scenario was read.
        /// </summary>
        public void Step(bool skip)
        {
            if (CompleteReveal()) return;
            var item = m_parent.SingleItem;
            if (m_enumer is null)
            {
                // The group was missing: there is nothing to report as read, only a window to close.
                item?.SetActiveFalse();
                Inactivate();
                return;
            }
            if (!m_enumer.MoveNext() || skip || InputMGR.Instance.Shift)
            {
                m_enumer = null;
                item?.SetActiveFalse();
                if (GameScene.Current is not { } scene) return;
                if (!scene.IsNextActionDialog(ChapterTriggerType.Scenario, m_groupID)) Inactivate();
                scene.TriggerAction.ListenTrigger(ChapterTriggerType.Scenario, m_groupID);
                return;
            }
            if (m_enumer.Current is not ScenarioTable record) return;
            SetPopup(record.NPC_Type);
            string textKey = record.MessageKey;
            if (int.TryParse(textKey, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int voiceID)
                && GameScene.Current is { } game)
            {
                textKey = game.GetTendencyTextKey(voiceID);
            }
            m_parent.ShowLine(item, textKey);
            m_parent.ResetScroll();
            History?.AddScenario(record.NPC_Type, textKey);
        }
    }
}
