using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>What one or many play-throughs reached, and the summary the play command prints.</summary>
public sealed class PlayOutcome
{
    public const int EndingCount = 6;

    readonly SortedSet<AchievementTable.Type> m_achievements = new();
    readonly List<string> m_errors = new();
    readonly List<Stall> m_stalls = new();
    readonly SortedDictionary<int, JsonObject> m_startStates = new();
    readonly SortedDictionary<string, int> m_objectChoices = new(StringComparer.Ordinal);

    /// <summary>What the object-interaction achievements count up to in one play.</summary>
    public const int ObjectInteraction24Picks = 24;

    public int HighestChapter { get; private set; }
    public IReadOnlyCollection<AchievementTable.Type> Achievements => m_achievements;
    public IReadOnlyList<string> Errors => m_errors;
    public IReadOnlyList<Stall> Stalls => m_stalls;

    /// <summary>The first start state found for each chapter (exploring breadth-first, from the shortest play).</summary>
    public IReadOnlyDictionary<int, JsonObject> StartStates => m_startStates;

    /// <summary>
    /// The distinct object choices (room/object/state/step) some play took with a positive score, by the
    /// earliest chapter it was taken in. Every such pick counts toward the object-interaction achievements.
    /// </summary>
    public IReadOnlyDictionary<string, int> ObjectChoices => m_objectChoices;

    public IEnumerable<AchievementTable.Type> Endings
        => m_achievements.Where(a => a >= AchievementTable.Type.Ending1 && a < AchievementTable.Type.Ending1 + EndingCount);

    public bool Failed => m_stalls.Count > 0 || m_errors.Count > 0;

    /// <summary>Takes in what a session reached so far.</summary>
    public void Add(PlaySession session)
    {
        HighestChapter = Math.Max(HighestChapter, Math.Max(session.HighestChapter, session.Chapter));
        foreach (var a in session.Achievements) m_achievements.Add(a);
        foreach (var e in session.Errors) if (!m_errors.Contains(e)) m_errors.Add(e);
        foreach (var (chapter, state) in session.StartStates) m_startStates.TryAdd(chapter, state);
    }

    /// <summary>Takes <paramref name="state"/> as the chapter's start state, over one found before.</summary>
    public void SetStartState(int chapter, JsonObject state) => m_startStates[chapter] = state;

    /// <summary>Takes in what a replay reached.</summary>
    public void Add(Replayed replay)
    {
        HighestChapter = Math.Max(HighestChapter, Math.Max(replay.HighestChapter, replay.Chapter));
        foreach (var a in replay.Achievements) m_achievements.Add(a);
        foreach (var e in replay.Errors) if (!m_errors.Contains(e)) m_errors.Add(e);
        foreach (var (chapter, state) in replay.StartStates) m_startStates.TryAdd(chapter, state);
        foreach (var choice in replay.ObjectChoices) AddObjectChoice(choice.Route, choice.Chapter);
    }

    void AddObjectChoice(string route, int chapter)
        => m_objectChoices[route] = m_objectChoices.TryGetValue(route, out var first) ? Math.Min(first, chapter) : chapter;

    /// <summary>Takes in what another run reached: the union of achievements, every error and stall, the start states not found yet.</summary>
    public void Add(PlayOutcome other)
    {
        HighestChapter = Math.Max(HighestChapter, other.HighestChapter);
        foreach (var a in other.m_achievements) m_achievements.Add(a);
        foreach (var e in other.m_errors) if (!m_errors.Contains(e)) m_errors.Add(e);
        foreach (var s in other.m_stalls) Add(s);
        foreach (var (chapter, state) in other.m_startStates) m_startStates.TryAdd(chapter, state);
        foreach (var (route, chapter) in other.m_objectChoices) AddObjectChoice(route, chapter);
    }

    public void Add(Stall stall)
    {
        if (!m_stalls.Any(s => s.Chapter == stall.Chapter && s.Room == stall.Room && s.LastGroup == stall.LastGroup && s.Why == stall.Why)) m_stalls.Add(stall);
    }

    public void AddError(string error) => m_errors.Add(error);

    /// <summary>The summary lines; the exit code is 1 on a stall or a report of the error box.</summary>
    public int Print(TextWriter output)
    {
        output.WriteLine($"chapters_reached: {HighestChapter}");
        var endings = Endings.ToList();
        output.WriteLine($"endings_reached: {endings.Count} of {EndingCount}" + (endings.Count > 0 ? " (" + string.Join(", ", endings) + ")" : ""));
        var every = Enum.GetValues<AchievementTable.Type>().Where(a => a != AchievementTable.Type.None).ToList();
        output.WriteLine($"achievements_reached: {m_achievements.Count} of {every.Count}" + (m_achievements.Count > 0 ? " (" + string.Join(", ", m_achievements) + ")" : ""));
        var missing = every.Where(a => !m_achievements.Contains(a)).ToList();
        if (missing.Count > 0) output.WriteLine($"achievements_missing: {string.Join(", ", missing)}");
        if (m_objectChoices.Count > 0)
        {
            var byChapter = m_objectChoices.GroupBy(c => c.Value, c => c.Key).OrderBy(g => g.Key).ToList();
            output.WriteLine($"object_choices: {m_objectChoices.Count} distinct with a positive score ("
                + string.Join(", ", byChapter.Select(g => $"chapter {g.Key}: {g.Count()}")) + $"); ObjectInteraction24 counts {ObjectInteraction24Picks} picks in one play");
            foreach (var g in byChapter) output.WriteLine($"  chapter {g.Key}: {string.Join(", ", g)}");
        }
        output.WriteLine($"errors: {m_errors.Count}");
        foreach (var e in m_errors) output.WriteLine("  " + e.ReplaceLineEndings(" / "));
        output.WriteLine($"stalls: {m_stalls.Count}");
        foreach (var s in m_stalls) output.WriteLine("  " + s);
        return Failed ? 1 : 0;
    }
}
