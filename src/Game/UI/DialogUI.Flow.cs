namespace Taleth.Game;

// Lines that go on by themselves: the auto-advance after a line's reading time and the player's
// delay, and the skip (Ctrl held) through lines read before. Neither moves on while options, a
// box, a note, a book or a panel wait.
public sealed partial class DialogUI
{
    /// <summary>The reading time a letter adds to the auto-advance's wait.</summary>
    public const float k_readingSecondsPerLetter = 0.04f;

    /// <summary>Real seconds between two steps of the skip, so each skipped line still shows for a moment.</summary>
    public const float k_skipInterval = 0.06f;

    TextSize m_laidOutSize;
    double m_wholeSince = -1;
    double m_nextSkip;
    bool m_lineWasRead;

    /// <summary>Whether the line on show had been shown before (in this or an earlier play-through).</summary>
    public bool LineWasRead => m_lineWasRead;

    /// <summary>Lines shown since the window was made: a new count is a new line, even when its text repeats.</summary>
    public int LinesShown { get; private set; }

    /// <summary>Shows a line on the single item and notes it as read.</summary>
    internal void ShowLine(DialogItemUI? item, string textKey)
    {
        if (SaveMGR.Instance.UserStorage is { } user)
        {
            m_lineWasRead = user.ReadLines.Contains(textKey);
            user.ReadLines.Add(textKey);
        }
        else m_lineWasRead = false;
        m_wholeSince = -1;
        m_lineKey = textKey;
        LinesShown++;
        item?.ActivateLabel(LocalText.Get(textKey));
    }

    /// <summary>A line alone in the window: no options, nothing over it, the interface not hidden for a look.</summary>
    bool IsLineWaiting =>
        IsShown && m_currentMode is ModeType.Scenario or ModeType.ObjMessage && m_singleItem is { IsDestroyed: false, SceneObject.ActiveSelf: true }
        && !IsOffering && OurScene.Instance is { IsWindowOpen: false } && !InputMGR.Instance.InterfaceHidden;

    /// <summary>Seconds the auto-advance waits once the line is whole: its reading time and the player's delay.</summary>
    public float AutoWait
    {
        get
        {
            int letters = m_singleItem?.Typewriter?.Label?.Text.Length ?? 0;
            return letters * k_readingSecondsPerLetter + (SaveMGR.Instance.UserStorage?.AutoDelay ?? UserStorage.k_defaultAutoDelay);
        }
    }

    /// <summary>A new text size (chosen in the pause menu over the options) lays the shown options out again at their new heights.</summary>
    void FollowTextSize()
    {
        if (m_laidOutSize == ReadingText.Current) return;
        m_laidOutSize = ReadingText.Current;
        m_singleItem?.Typewriter?.Label?.SceneObject.GetComponent<ReadingText>()?.Refresh();
        float offset = 0;
        foreach (var item in m_lstItem)
        {
            item.Typewriter?.Label?.SceneObject.GetComponent<ReadingText>()?.Refresh();
            if (item.SceneObject.ActiveSelf && item.Key >= 0) offset = Mode.PlaceOption(item, offset);
        }
    }

    protected override void Update()
    {
        FollowTextSize();
        FollowLanguage();
        if (!IsLineWaiting)
        {
            m_wholeSince = -1;
            return;
        }
        double now = Runtime.Time.RealTime;
        if (InputMGR.Instance.SkipHeld && m_lineWasRead)
        {
            if (now < m_nextSkip) return;
            m_nextSkip = now + k_skipInterval;
            OnClickMe();
            return;
        }
        bool whole = m_singleItem?.Typewriter is not { IsTyping: true };
        if (SaveMGR.Instance.UserStorage is not { AutoAdvance: true } || !whole)
        {
            m_wholeSince = -1;
            return;
        }
        if (m_wholeSince < 0) m_wholeSince = now;
        if (now - m_wholeSince < AutoWait) return;
        m_wholeSince = -1;
        OnClickMe();
    }
}
