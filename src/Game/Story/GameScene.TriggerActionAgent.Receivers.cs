namespace Taleth.Game;

public partial class GameScene
{
    public sealed partial class TriggerActionAgent
    {
        /// <summary>The kinds whose work belongs to the dialogue window, the message popups and the directing elements.</summary>
        public static readonly IReadOnlyList<ChapterActionType> k_receivedKinds = new[]
        {
            ChapterActionType.Scenario,
            ChapterActionType.Choice,
            ChapterActionType.MessagePopup,
            ChapterActionType.DirectingUI,
            ChapterActionType.DirectingOBJ,
        };

        readonly Dictionary<ChapterActionType, IChapterActionReceiver> m_receivers = new();

        /// <summary>
        /// Hands the actions of <paramref name="type"/> to <paramref name="receiver"/> (none removes it).
        /// Only the received kinds can be handed over; the rest are the engine's own, and asking for one answers false.
        /// </summary>
        public bool SetReceiver(ChapterActionType type, IChapterActionReceiver? receiver)
        {
            if (!k_receivedKinds.Contains(type)) return false;
            if (receiver is null) m_receivers.Remove(type);
            else m_receivers[type] = receiver;
            return true;
        }

        void ActionScenario(int target) => Deliver(ChapterActionType.Scenario, target, "");

        void ActionChoice(int target) => Deliver(ChapterActionType.Choice, target, "");

        /// <summary>Also run directly by the dialogue window when a choice adds a positive score (popup 999).</summary>
        public void ActionMessagePopup(int target) => Deliver(ChapterActionType.MessagePopup, target, "");

        void ActionDirectingUI(int target, string param) => Deliver(ChapterActionType.DirectingUI, target, param);

        void ActionDirectingOBJ(int target, string param) => Deliver(ChapterActionType.DirectingOBJ, target, param);

        void Deliver(ChapterActionType type, int target, string param)
        {
            if (m_receivers.TryGetValue(type, out var receiver))
            {
                receiver.Receive(type, target, param);
                return;
            }
            // Content that uses a kind before its receiver is built: the chapter goes on without it.
            Runtime.Log.Warning($"No receiver for the chapter action {type} (target {target}, param \"{param}\")");
        }
    }
}
