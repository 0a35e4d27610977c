using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Reveals a text in a label step by step (<see cref="BBCodeString"/>), plays a typing sound at
/// its own rhythm while it does, and runs the finish callbacks when the text is complete. Both
/// rhythms run on game time; the reveal's follows the player's text speed.
/// </summary>
public sealed class Typewriter : Component
{
    const string k_corLabel = "CorLabel";
    const string k_corSound = "CorSound";

    [FromTemplate] UILabel? m_label;
    [FromTemplate] float m_labelInterval = 0.05f;

    [FromTemplate] AudioClip? m_sound;

    [FromTemplate] float m_soundInterval = 0.1f;
    [FromTemplate] bool m_autoStart;
    [FromTemplate] string m_textKey = "";
    [FromTemplate] List<Callback> m_finish = new();
    readonly BBCodeString m_bbCode = new();
    bool m_isTyping;
    OurCoroutine? m_cor;

    public UILabel? Label { get => m_label; set => m_label = value; }
    public float LabelInterval { get => m_labelInterval; set => m_labelInterval = value; }
    public AudioClip? Sound { get => m_sound; set => m_sound = value; }
    public float SoundInterval { get => m_soundInterval; set => m_soundInterval = value; }
    public string TextKey { get => m_textKey; set => m_textKey = value ?? ""; }
    public List<Callback> FinishList { get => m_finish; set => m_finish = value ?? new(); }
    public bool IsTyping => m_isTyping;

    /// <summary>
    /// Whether the whole text is on the label. The reveal still runs for one interval after its last
    /// step, so a text can look whole while <see cref="IsTyping"/> is true.
    /// </summary>
    public bool ShowsWhole => m_bbCode.IsComplete;

    OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    protected override void Start()
    {
        if (m_autoStart) Play();
    }

    /// <summary>Reveals an already localized text from its start; a reveal cut off runs no callbacks.</summary>
    public void Exec(string text)
    {
        Refresh();
        m_bbCode.Set(text ?? "");
        Cor.Exec(k_corLabel, CorLabel());
        Cor.Exec(k_corSound, CorSound());
    }

    /// <summary>Stops any reveal and shows the text whole; no callbacks.</summary>
    public void Set(string text)
    {
        Refresh();
        if (m_label is not null) m_label.Text = text ?? "";
    }

    /// <summary>While revealing: shows the whole text and runs the finish callbacks. Otherwise nothing.</summary>
    public void Finish()
    {
        if (!m_isTyping) return;
        Set(m_bbCode.Total);
        RunFinish();
    }

    /// <summary>Reveals the localized text of the text key.</summary>
    public void Play() => Exec(Localization.Get(m_textKey));

    void Refresh()
    {
        Cor.Stop(k_corLabel);
        Cor.Stop(k_corSound);
        m_isTyping = false;
    }

    void RunFinish() => Callback.InvokeAll(m_finish.ToArray());

    IEnumerator CorLabel()
    {
        m_isTyping = true;
        while (true)
        {
            if (!m_bbCode.Next())
            {
                m_isTyping = false;
                RunFinish();
                yield break;
            }
            // Instant: the whole text in one step, and the finish a step later, as after any last letter.
            if (TextSpeeds.Current == TextSpeed.Instant) while (m_bbCode.Next()) { }
            if (m_label is not null) m_label.Text = m_bbCode.Current;
            yield return Wait.Seconds(TextSpeeds.Scale(TextSpeeds.Current, m_labelInterval));
        }
    }

    IEnumerator CorSound()
    {
        if (m_sound is null || !(m_soundInterval > 0) || TextSpeeds.Current == TextSpeed.Instant) yield break;
        while (m_isTyping)
        {
            SoundMGR.Instance.PlayOneShot(m_sound);
            yield return Wait.Seconds(m_soundInterval);
        }
    }
}
