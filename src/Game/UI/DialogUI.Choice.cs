namespace Taleth.Game;

public sealed partial class DialogUI
{
    /// <summary>The options of one choice group of the current chapter, numbered in table order.</summary>
    public sealed class Choice : Mode
    {
        int m_groupID;
        readonly List<int> m_keyOrder = new();

        public Choice(DialogUI parent, ModeType mode) : base(parent, mode)
        {
        }

        public int GroupID => m_groupID;
        public IReadOnlyList<int> KeyOrder => m_keyOrder;

        /// <summary>
        /// Lists the group's options with the hero speaking. Options that move a tendency are held,
        /// options taken before in this chapter are grey. A group the chapter lacks is reported and
        /// the window closes again, since nothing could ever be chosen.
        /// </summary>
        public void Activate(int groupID)
        {
            base.Activate();
            m_keyOrder.Clear();
            m_groupID = groupID;
            SetPopup(NPCType.Player);
            if (TableMGR.Instance.CurChapter?.GetDic(TableType.Choice, groupID) is not { Count: > 0 } group)
            {
                Inactivate();
                return;
            }
            float offset = 0;
            foreach (var record in group.Values)
            {
                if (record is not ChoiceTable choice) continue;
                if (m_parent.GetListItem() is not { } item) return;
                m_keyOrder.Add(choice.ID);
                item.ActivateButton(choice.ID, m_keyOrder.Count, choice.MessageKey);
                SetChargeMode(item, choice.TendencyType);
                item.SetUsed(Game?.IsTableChoice(choice.ID) == true);
                offset = PlaceOption(item, offset);
            }
            m_parent.m_scroll?.Execute();
        }

        /// <summary>
        /// The option with record ID <paramref name="key"/> was chosen: recorded, scored (again, if
        /// chosen before), remembered once for the chapter, and raised as the chapter's trigger.
        /// </summary>
        public override void OnClickItem(int key)
        {
            if (GameScene.Current is not { } scene) return;
            if (TableMGR.Instance.CurChapter?.Get(TableType.Choice, m_groupID, key) is not ChoiceTable choice) return;
            History?.AddChoice(m_keyOrder.IndexOf(key) + 1, choice.MessageKey);
            if (Game is { } game)
            {
                game.UpdateTendencyScore(choice.TendencyType, choice.TendencyScore);
                game.AddTableChoice(game.Chapter, key);
            }
            if (choice.TendencyScore > 0) RewardTendency(scene, choice.TendencyType);
            m_parent.DisableListItem();
            m_parent.m_scroll?.Stop();
            if (!scene.IsNextActionDialog(ChapterTriggerType.Choice, key)) Inactivate();
            scene.TriggerAction.ListenTrigger(ChapterTriggerType.Choice, key);
        }
    }
}
