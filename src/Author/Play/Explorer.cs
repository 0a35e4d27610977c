using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// Tries everything a player can do, chapter by chapter: each chapter is explored from its start state
/// with a budget of its own (<see cref="ChapterExploration"/>), and a play that reaches the next chapter
/// ends there, having recorded that chapter's start state; so the whole game costs the sum of its
/// chapters, not their product. Every state is reached by playing its steps again from the chapter's
/// start, so every path is a real play-through.
/// </summary>
public sealed class Explorer
{
    public const int DefaultStateLimit = 2000;

    readonly string m_contentRoot;
    readonly int m_chapter;
    readonly int m_stateLimit;
    readonly int m_jobs;
    readonly TendencyScores? m_scores;
    readonly int? m_objectChoices;
    readonly List<ChapterExplored> m_chapters = new();
    ReplayWorkers? m_workers;

    /// <param name="chapter">0: the whole game from a new game; else that chapter alone, from its stored start state.</param>
    /// <param name="stateLimit">Distinct states to try at most in each chapter, so a large chapter still ends.</param>
    /// <param name="jobs">Replays played side by side, each in a process of its own; 1 plays them here, one after another. The result is the same.</param>
    /// <param name="scores">With a chapter: the tendency scores set in its start state before exploring.</param>
    /// <param name="objectChoices">With a chapter: the count of object choices taken with a positive score set in its start state, as a player who took them before would bring.</param>
    public Explorer(string contentRoot, int chapter = 0, int stateLimit = DefaultStateLimit, int jobs = 1, TendencyScores? scores = null, int? objectChoices = null)
    {
        if ((scores is not null || objectChoices is not null) && chapter < 1) throw new ArgumentException("scores and counts are set in a chapter's start state", nameof(chapter));
        m_scores = scores;
        m_objectChoices = objectChoices;
        m_contentRoot = contentRoot;
        m_chapter = chapter;
        m_stateLimit = stateLimit;
        m_jobs = Math.Max(1, jobs);
    }

    /// <summary>Replays side by side by default: half the machine's cores, at most four.</summary>
    public static int DefaultJobs => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Each chapter explored in the last run, in order.</summary>
    public IReadOnlyList<ChapterExplored> Chapters => m_chapters;

    /// <summary>States tried in the last run, over all its chapters.</summary>
    public int StatesTried => m_chapters.Sum(c => c.States);

    /// <summary>Whether the last run stopped at the state limit in some chapter before trying everything there.</summary>
    public bool Truncated => m_chapters.Any(c => c.Truncated);

    public PlayOutcome Run(PlayOutcome? into = null)
    {
        var outcome = into ?? new PlayOutcome();
        m_chapters.Clear();
        using var workers = m_jobs > 1 ? new ReplayWorkers(m_contentRoot, m_jobs) : null;
        m_workers = workers;
        if (m_chapter > 0)
        {
            Explore(outcome, m_chapter, m_scores is null && m_objectChoices is null ? new PlayStart(m_chapter) : new PlayStart(m_chapter, EditedStart()));
            return outcome;
        }
        Explore(outcome, 1, new PlayStart(0));
        for (int chapter = 2; chapter <= OurConstant.iChapterCount; chapter++)
        {
            // A hand-written end of the chapter before stands for it until it is removed: the chapters
            // are written side by side, and each is explored from where its author put its start.
            if (File.Exists(ChapterStarts.BeforePathOf(m_contentRoot, chapter))) AddBeforeStart(outcome, chapter);
            if (outcome.StartStates.TryGetValue(chapter, out var start)) Explore(outcome, chapter, new PlayStart(chapter, start));
        }
        return outcome;
    }

    void Explore(PlayOutcome outcome, int chapter, PlayStart start)
    {
        Func<IReadOnlyList<IReadOnlyList<PlayStep>>, IReadOnlyList<Replayed>> playAll = m_workers is { } workers
            ? paths => workers.PlayAll(start, chapter, paths)
            : paths => paths.Select(path => Replayed.Play(m_contentRoot, start, chapter, path)).ToList();
        m_chapters.Add(new ChapterExploration(chapter, playAll, m_workers?.Count ?? 1, m_stateLimit).Run(outcome) with { Start = start });
    }

    JsonObject StoredStart()
    {
        var path = ChapterStarts.PathOf(m_contentRoot, m_chapter);
        if (!File.Exists(path)) throw new InvalidOperationException($"chapter {m_chapter} has no start state {path}");
        return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
            ?? throw new InvalidOperationException($"chapter {m_chapter}'s start state {path} is not a game file");
    }

    /// <summary>The chapter's stored start state with the scores and the count set.</summary>
    JsonObject EditedStart()
    {
        var state = m_scores is { } scores ? scores.ApplyTo(StoredStart()) : StoredStart();
        if (m_objectChoices is { } count && state[GameStorage.k_bindGame] is JsonObject game) game[GameBind.k_iTendencyCountFromObject] = count;
        return state;
    }

    /// <summary>
    /// A chapter with a hand-written before state (the end of the chapter before, for a chapter whose
    /// chapter before is not written or not joined yet) starts from it: its End makes the chapter's start state, as play would.
    /// </summary>
    void AddBeforeStart(PlayOutcome outcome, int chapter)
    {
        using var session = PlaySession.Open(m_contentRoot, chapter, before: true);
        session.Step(3);
        outcome.Add(session);
        if (session.StartStates.TryGetValue(chapter, out var start)) outcome.SetStartState(chapter, start);
    }
}
