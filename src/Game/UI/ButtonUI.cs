using System.Collections;

namespace Taleth.Game;

/// <summary>
/// The message box: a message with one button (check) or two (yes and no). Opening fades the
/// panel in and closing fades it out over <see cref="OurConstant.fUITurning"/> seconds of unscaled
/// time under the task "turning"; while that runs, further open and close requests are ignored.
/// A button pressed while the box is still fading in runs its action at once and the box closes
/// when the fade-in ends. Each box takes one answer: once answered or closing, its buttons do
/// nothing, so no action runs twice. A one-button box runs its action once per close, whether the
/// check button or the back key closes it.
/// </summary>
public sealed class ButtonUI : OurPopup
{
    const string k_turning = "turning";

    [FromTemplate] UIPanel? m_panel;
    [FromTemplate] UILabel? m_message;
    [FromTemplate] SceneObject?[] m_button = new SceneObject?[2];
    [FromTemplate] UILabel?[] m_btnLabel = new UILabel?[2];
    OurCoroutine? m_cor;
    readonly Action?[] m_action = new Action?[2];
    int m_currentNumberOfButton;

    // Set by the first answer or close; the close of an answer given during the fade-in waits for its end.
    bool m_answered;
    bool m_closeAfterOpening;

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    /// <summary>1 for a check box, 2 for a question; 0 before any message was given.</summary>
    public int CurrentNumberOfButton => m_currentNumberOfButton;

    /// <summary>The question or notice the box shows.</summary>
    public string Message => m_message?.Text ?? "";

    /// <summary>Whether the box is fading in or out.</summary>
    public bool IsTurning => Cor.Contains(k_turning);

    /// <summary>The open animation only.</summary>
    public void Work()
    {
        if (IsTurning) return;
        Cor.Exec(k_turning, CorOpen());
    }

    /// <summary>A one-button box.</summary>
    public void Work(string message, Action? actOne)
    {
        Work();
        m_currentNumberOfButton = 1;
        SetMessage(message);
        ShowButton(0);
        m_action[0] = actOne;
    }

    /// <summary>A question with the localized "yes" and "no" captions.</summary>
    public void Work(string message, Action? actOne, Action? actTwo)
        => Work(message, Localization.Get("text_question_yes"), actOne, Localization.Get("text_question_no"), actTwo);

    /// <summary>A question with the given captions.</summary>
    public void Work(string message, string strOne, Action? actOne, string strTwo, Action? actTwo)
    {
        Work();
        m_currentNumberOfButton = 2;
        SetMessage(message);
        ShowButton(1);
        SetCaption(0, strOne);
        SetCaption(1, strTwo);
        m_action[0] = actOne;
        m_action[1] = actTwo;
    }

    /// <summary>A question starts the keys on "no", so a hurried Enter loses nothing.</summary>
    public override UIButtonColor? FirstFocus =>
        m_currentNumberOfButton == 2 ? Transform.Find("Window/YesNo/No")?.SceneObject.GetComponent<UIButtonColor>() : null;

    /// <summary>Runs the action at <paramref name="index"/> when one is set.</summary>
    public void ExecAction(int index)
    {
        if (index >= 0 && index < m_action.Length) m_action[index]?.Invoke();
    }

    /// <summary>The one button: runs its action and closes.</summary>
    public void OnButtonCheck() => Answer(0);

    public void OnButtonYes() => Answer(0);

    public void OnButtonNo() => Answer(1);

    /// <summary>Fades out, then leaves the popup stack and the scene. A one-button box runs its action first.</summary>
    public override void Destroy()
    {
        if (IsTurning || IsDestroyed) return;
        if (m_currentNumberOfButton == 1 && !m_answered) ExecAction(0);
        m_answered = true;
        Close();
    }

    void Answer(int index)
    {
        if (m_answered || IsDestroyed) return;
        m_answered = true;
        ExecAction(index);
        if (IsTurning) m_closeAfterOpening = true;
        else Close();
    }

    void Close()
    {
        Cor.Exec(k_turning, CorFade(1f, 0f, base.Destroy));
        // A box that cannot run tasks (inactive) closes at once rather than never.
        if (!IsTurning && !IsDestroyed) base.Destroy();
    }

    IEnumerator CorOpen()
    {
        yield return CorFade(0f, 1f, null);
        if (m_closeAfterOpening) yield return CorFade(1f, 0f, base.Destroy);
    }

    IEnumerator CorFade(float from, float to, Action? finish)
    {
        if (m_panel is null)
        {
            finish?.Invoke();
            yield break;
        }
        yield return OurUtility.CorAlphaOnce(m_panel, 0, from, to, OurConstant.fUITurning, finish, unTimescale: true);
    }

    /// <summary>Changes the text of a box that is already open.</summary>
    public void SetMessage(string message)
    {
        if (m_message is not null) m_message.Text = message;
    }

    void ShowButton(int index)
    {
        if (index < m_button.Length) m_button[index]?.SetActive(true);
    }

    void SetCaption(int index, string caption)
    {
        if (index < m_btnLabel.Length && m_btnLabel[index] is { } label) label.Text = caption;
    }
}
