namespace Taleth.Game;

public sealed partial class DialogUI
{
    static readonly Color s_grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>One way of running the window; the base shows the speaker and picks the voice colours.</summary>
    public class Mode
    {
        protected readonly DialogUI m_parent;
        protected readonly ModeType m_mode;

        public Mode(DialogUI parent, ModeType mode)
        {
            m_parent = parent;
            m_mode = mode;
        }

        public ModeType Type => m_mode;

        public virtual void Activate() => m_parent.Activate(m_mode);

        public virtual void OnClickMe()
        {
        }

        public virtual void OnClickItem(int key)
        {
        }

        public virtual void Inactivate() => m_parent.Inactivate();

        /// <summary>
        /// A click while a line is still being revealed shows it whole and goes no further (true);
        /// otherwise the pass sign goes and the caller moves on to its next line (false). A line whose
        /// last letter is already shown counts as read, so that press is not spent on finishing it.
        /// </summary>
        protected bool CompleteReveal()
        {
            if (m_parent.SingleItem?.Typewriter is { IsTyping: true } typewriter)
            {
                bool looksWhole = typewriter.ShowsWhole;
                typewriter.Finish();
                if (!looksWhole) return true;
            }
            m_parent.HidePassSign();
            return false;
        }

        /// <summary>
        /// Names the speaker and lays out the portraits: the hero on the right, the voice as its own
        /// picture, anyone else on the left. A speaker without a character record changes nothing.
        /// </summary>
        public virtual void SetPopup(NPCType type)
        {
            if (TableMGR.Instance.Table.Get(TableType.NPC, (int)type) is not NPC_Table record) return;
            var p = m_parent;
            p.m_speakerNameKey = type == NPCType.None ? "" : record.NameKey;
            p.ShowSpeakerName();
            switch (type)
            {
                case NPCType.Player:
                    Tint(p.m_voiceSprite, GetOffVoiceColor());
                    Tint(p.m_leftSprite, s_grey);
                    Tint(p.m_rightSprite, Color.White);
                    ShowPortrait(p.m_rightSprite, record.Model);
                    break;
                case NPCType.Voice:
                    Tint(p.m_rightSprite, s_grey);
                    Tint(p.m_voiceSprite, GetOnVoiceColor());
                    p.m_leftSprite?.SceneObject.SetActive(false);
                    p.m_voiceSprite?.SceneObject.SetActive(true);
                    break;
                case NPCType.None:
                    p.m_leftSprite?.SceneObject.SetActive(false);
                    p.m_rightSprite?.SceneObject.SetActive(false);
                    p.m_voiceSprite?.SceneObject.SetActive(false);
                    break;
                default:
                    Tint(p.m_rightSprite, s_grey);
                    Tint(p.m_leftSprite, Color.White);
                    if (record.Model.Length > 0) ShowPortrait(p.m_leftSprite, record.Model);
                    else p.m_leftSprite?.SceneObject.SetActive(false);
                    p.m_voiceSprite?.SceneObject.SetActive(false);
                    break;
            }
        }

        /// <summary>The voice portrait's colour while the voice speaks: by the leading tendency once the voice has awakened.</summary>
        public virtual Color GetOnVoiceColor() => VoiceColor(m_parent.m_onVoiceColor, Color.White);

        /// <summary>The voice portrait's colour while the hero speaks.</summary>
        public virtual Color GetOffVoiceColor() => VoiceColor(m_parent.m_offVoiceColor, Color.Black);

        static Color VoiceColor(Color[] colors, Color fallback)
        {
            var game = SaveMGR.Instance.GameStorage?.GameBind;
            if (game is { VoiceTendency: true })
            {
                int index = (int)game.CurrentTendency;
                return index >= 0 && index < colors.Length ? colors[index] : fallback;
            }
            return colors.Length > 0 ? colors[0] : fallback;
        }

        void ShowPortrait(UISprite? sprite, string model)
        {
            if (sprite is null) return;
            sprite.Sprite = m_parent.Portrait(model);
            sprite.MakePixelPerfect();
            sprite.SceneObject.SetActive(true);
        }

        static void Tint(UISprite? sprite, Color color)
        {
            if (sprite is not null) sprite.Color = color;
        }

        /// <summary>
        /// A choice that gained points: the note of popup 999, the side light in the tendency's
        /// colour and the sting.
        /// </summary>
        protected static void RewardTendency(GameScene scene, TendencyType type)
        {
            scene.TriggerAction.ActionMessagePopup((int)MessagePopupTable.Type.TendencyScoreObtain);
            if (scene.CreateUI(k_sidelight) is SidelightUI sidelight) sidelight.ExecEffect(type);
            SoundMGR.Instance.PlayOneShot(k_tendencySound);
        }

        /// <summary>Shows an option as a held one when it moves a tendency, and makes ready the sting its completion plays.</summary>
        protected static void SetChargeMode(DialogItemUI item, TendencyType type)
        {
            item.SetChargeMode(type != TendencyType.None);
            if (type != TendencyType.None) SoundMGR.Instance.PrepareOneShot(k_tendencySound);
        }

        /// <summary>Lays an option out below the ones before it; answers the offset for the next.</summary>
        internal static float PlaceOption(DialogItemUI item, float offset)
        {
            OurUtility.SetPositionY(item.Transform, -offset);
            return offset + (item.Typewriter?.Label?.Height ?? 0) + k_itemInterval;
        }

        protected static GameBind? Game => SaveMGR.Instance.GameStorage?.GameBind;

        protected static HistoryBind? History => SaveMGR.Instance.GameStorage?.HistoryBind;
    }

    const string k_sidelight = "sidelight";
    const string k_tendencySound = "tendency_1";
}
