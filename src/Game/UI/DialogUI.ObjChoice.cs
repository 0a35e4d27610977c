namespace Taleth.Game;

public sealed partial class DialogUI
{
    /// <summary>The options of an object script's choice step; picks are remembered under the step's access route.</summary>
    public sealed class ObjChoice : Mode
    {
        ObjAction? m_objAction;

        public ObjChoice(DialogUI parent, ModeType mode) : base(parent, mode)
        {
        }

        public ObjAction? ObjAction => m_objAction;

        /// <summary>
        /// Lists the step's options with the hero speaking. A step without options is reported and
        /// the window closes again, since nothing could ever be chosen and the window would hold the world.
        /// </summary>
        public void Activate(ObjAction objAction)
        {
            base.Activate();
            m_objAction = objAction;
            SetPopup(NPCType.Player);
            var step = objAction.CurrentAction;
            var options = step?.ArrChoice ?? Array.Empty<ObjActionItem.Choice>();
            if (options.Length == 0)
            {
                SystemError.Report("None choice option : " + (step?.AccessRoute ?? ""));
                Inactivate();
                return;
            }
            float offset = 0;
            for (int i = 0; i < options.Length; i++)
            {
                if (m_parent.GetListItem() is not { } item) return;
                var option = options[i];
                item.ActivateButton(i, i + 1, option.MessageKey);
                SetChargeMode(item, option.TendencyType);
                item.SetUsed(Game?.IsObjChoice(step!.AccessRoute, i) == true);
                offset = PlaceOption(item, offset);
            }
            m_parent.m_scroll?.Execute();
        }

        /// <summary>
        /// Option <paramref name="key"/> was chosen: recorded, scored, remembered under the access
        /// route; a positive score also counts toward the object-interaction achievements. The
        /// script then goes on at the option's own step.
        /// </summary>
        public override void OnClickItem(int key)
        {
            var step = m_objAction?.CurrentAction;
            var options = step?.ArrChoice ?? Array.Empty<ObjActionItem.Choice>();
            if (key < 0 || key >= options.Length || GameScene.Current is not { } scene) return;
            var option = options[key];
            History?.AddChoice(key + 1, option.MessageKey);
            var game = Game;
            game?.UpdateTendencyScore(option.TendencyType, option.TendencyScore);
            game?.AddObjChoice(step!.AccessRoute, key);
            if (option.TendencyScore > 0)
            {
                RewardTendency(scene, option.TendencyType);
                if (game is not null)
                {
                    game.TendencyCountFromObject += 1;
                    SaveMGR.Instance.GameStorage?.AchievementBind.AchieveObjectInteraction(game.TendencyCountFromObject);
                }
            }
            m_parent.DisableListItem();
            m_parent.m_scroll?.Stop();
            if (!m_objAction!.IsNextActionDialog()) Inactivate();
            m_objAction.Next(option.StartAction);
        }
    }
}
