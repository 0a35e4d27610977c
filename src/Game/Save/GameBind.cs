namespace Taleth.Game;

/// <summary>
/// The story state of the play-through: chapter, tokens, tendency scores, the BGM that plays, the
/// choices already taken, play time, message popups seen and two flags. The JSON form is in GameBind.Json.cs.
/// </summary>
public sealed partial class GameBind : OurBind
{
    int m_chapter;
    readonly OrderedSet<string> m_token = new();
    readonly OrderedDictionary<TendencyType, int> m_tendencyScore = new();
    TendencyType m_currentTendency = TendencyType.None;
    string m_bgmName = "";
    float m_bgmTime;
    bool m_bgmLoop;
    int m_bgmSectionLoopID = -1;
    readonly OrderedDictionary<int, OrderedSet<int>> m_tableChoice = new();
    readonly OrderedDictionary<string, OrderedSet<int>> m_objChoice = new(StringComparer.Ordinal);
    int m_playTime;
    readonly OrderedSet<int> m_messagePopupID = new();
    bool m_voiceTendency;
    int m_tendencyCountFromObject;
    bool m_chapterOpening;

    /// <summary>Told the tendency total after every scoring; the storage attaches its own.</summary>
    internal AchievementBind? Achievements { get; set; }

    public int Chapter
    {
        get => m_chapter;
        set => m_chapter = value;
    }

    public TendencyType CurrentTendency
    {
        get => m_currentTendency;
        set => m_currentTendency = value;
    }

    public string BGMName
    {
        get => m_bgmName;
        set => m_bgmName = value;
    }

    public float BGMTime
    {
        get => m_bgmTime;
        set => m_bgmTime = value;
    }

    public bool BGMLoop
    {
        get => m_bgmLoop;
        set => m_bgmLoop = value;
    }

    /// <summary>The running section loop record; -1 when none runs.</summary>
    public int BGMSectionLoopID
    {
        get => m_bgmSectionLoopID;
        set => m_bgmSectionLoopID = value;
    }

    public int PlayTime
    {
        get => m_playTime;
        set => m_playTime = value;
    }

    public bool VoiceTendency
    {
        get => m_voiceTendency;
        set => m_voiceTendency = value;
    }

    /// <summary>
    /// Saved at a chapter's start and cleared by the first walk order: a game continued from such a
    /// save plays the chapter's opening again instead of leaving the player in a chapter that never began.
    /// </summary>
    public bool ChapterOpening
    {
        get => m_chapterOpening;
        set => m_chapterOpening = value;
    }

    public int TendencyCountFromObject
    {
        get => m_tendencyCountFromObject;
        set => m_tendencyCountFromObject = value;
    }

    public OrderedSet<string> Token => m_token;
    public OrderedDictionary<TendencyType, int> TendencyScore => m_tendencyScore;
    public OrderedDictionary<int, OrderedSet<int>> TableChoice => m_tableChoice;
    public OrderedDictionary<string, OrderedSet<int>> ObjChoice => m_objChoice;
    public OrderedSet<int> MessagePopupID => m_messagePopupID;

    public void AddToken(string token) => m_token.Add(token);

    /// <summary>Adds to a tendency's score (creating it at 0); the leader is left alone.</summary>
    public void AddTendencyScore(TendencyType type, int score)
    {
        m_tendencyScore.TryGetValue(type, out var current);
        m_tendencyScore[type] = current + score;
    }

    /// <summary>
    /// Scores a choice: adds the score, then makes the single highest tendency (at least 0) the
    /// leader; in a tie the scored type wins if it is among the tied, otherwise the leader stays.
    /// The achievements then hear the new total.
    /// </summary>
    public void UpdateTendencyScore(TendencyType type, int score)
    {
        AddTendencyScore(type, score);
        int best = 0;
        var leaders = new List<TendencyType>();
        foreach (var (tendency, value) in m_tendencyScore)
        {
            if (value > best)
            {
                best = value;
                leaders.Clear();
                leaders.Add(tendency);
            }
            else if (value == best)
            {
                leaders.Add(tendency);
            }
        }
        if (leaders.Count == 1) m_currentTendency = leaders[0];
        else if (leaders.Count > 1 && leaders.Contains(type)) m_currentTendency = type;
        Achievements?.AchieveTendencyScore(GetTotalTendencyScore());
    }

    public int GetTendencyScore(TendencyType type) => m_tendencyScore.TryGetValue(type, out var score) ? score : 0;

    public int GetTotalTendencyScore()
    {
        int total = 0;
        foreach (var score in m_tendencyScore.Values) total += score;
        return total;
    }

    public void AddTableChoice(int choiceID) => AddTableChoice(m_chapter, choiceID);

    public void AddTableChoice(int chapter, int choiceID) => AddUnique(m_tableChoice, chapter, choiceID);

    /// <summary>Whether <paramref name="choiceID"/> was taken in the current chapter.</summary>
    public bool IsTableChoice(int choiceID) => m_tableChoice.TryGetValue(m_chapter, out var list) && list.Contains(choiceID);

    public void AddObjChoice(string access, int index) => AddUnique(m_objChoice, access, index);

    public bool IsObjChoice(string access, int index) => m_objChoice.TryGetValue(access, out var list) && list.Contains(index);

    public void AddMessagePopupID(int id) => m_messagePopupID.Add(id);

    static void AddUnique<TKey>(OrderedDictionary<TKey, OrderedSet<int>> map, TKey key, int value) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list)) map.Add(key, list = new OrderedSet<int>());
        list.Add(value);
    }
}
