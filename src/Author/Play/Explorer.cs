using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// Tries everything a player can do, breadth-first over distinct states: every option of every choice
/// and every clickable object and character of the room in the window, and walks to either side;
/// dialogue is read and popups closed on the way. Each state is reached by playing its steps again from the start, so every path is a real
/// play-through. A room in which no click changes anything, in a chapter that has a script, is a stall,
/// and so is a chapter that no play through it ends.
/// </summary>
public sealed class Explorer
{
    readonly string m_contentRoot;
    readonly int m_chapter;
    readonly int m_stateLimit;

    /// <param name="chapter">0: from a new game; else from that chapter's start state.</param>
    /// <param name="stateLimit">Distinct states to try at most, so a large story still ends.</param>
    public Explorer(string contentRoot, int chapter = 0, int stateLimit = 500)
    {
        m_contentRoot = contentRoot;
        m_chapter = chapter;
        m_stateLimit = stateLimit;
    }

    /// <summary>States tried in the last run.</summary>
    public int StatesTried { get; private set; }

    /// <summary>Whether the last run stopped at the state limit before trying everything.</summary>
    public bool Truncated { get; private set; }

    sealed record Node(IReadOnlyList<PlayStep> Path, string? ParentPrint, FreeRoom? Parent);

    /// <summary>A room the player was free in: whether any click from it led anywhere else.</summary>
    sealed class FreeRoom(int chapter, string room, int lastGroup, IReadOnlyList<PlayStep> path)
    {
        public readonly Stall AsStall = new(chapter, room, lastGroup, "no click changes anything and the chapter does not end", path);
        public bool Changed;
    }

    public PlayOutcome Run(PlayOutcome? into = null)
    {
        var outcome = into ?? new PlayOutcome();
        var seen = new HashSet<string>();
        var rooms = new List<FreeRoom>();
        var unended = new Dictionary<int, Stall>();
        var ended = new HashSet<int>();
        var queue = new Queue<Node>();
        queue.Enqueue(new Node(Array.Empty<PlayStep>(), null, null));
        StatesTried = 0;
        Truncated = false;
        while (queue.Count > 0)
        {
            if (StatesTried >= m_stateLimit)
            {
                Truncated = true;
                break;
            }
            var node = queue.Dequeue();
            using var session = PlaySession.Open(m_contentRoot, m_chapter);
            var pause = Replay(session, node.Path, out var failed);
            outcome.Add(session);
            if (failed is not null)
            {
                outcome.Add(new Stall(session.Chapter, session.Room, session.LastGroup, failed, node.Path));
                continue;
            }
            for (int c = 1; c < session.HighestChapter; c++) ended.Add(c);
            if (pause.What == Pause.Kind.Finished) ended.Add(session.Chapter);
            if (pause.What != Pause.Kind.Finished && HasScript(session))
                unended.TryAdd(session.Chapter, new Stall(session.Chapter, session.Room, session.LastGroup, "no play through the chapter reaches its End", node.Path));
            var print = session.Fingerprint(pause);
            if (node.Parent is { } parent && print != node.ParentPrint) parent.Changed = true;
            if (!seen.Add(print)) continue;
            StatesTried++;
            switch (pause.What)
            {
                case Pause.Kind.Stalled:
                    outcome.Add(new Stall(session.Chapter, session.Room, session.LastGroup, pause.Why, node.Path));
                    break;
                case Pause.Kind.Choice:
                    for (int option = 1; option <= pause.Options; option++)
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Choose, Number: option)), print, null));
                    break;
                case Pause.Kind.Free when HasScript(session):
                    var room = new FreeRoom(session.Chapter, session.Room, session.LastGroup, node.Path);
                    rooms.Add(room);
                    foreach (var name in session.Clickables())
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Click, Name: name)), print, room));
                    foreach (var point in PlaySession.WalkPoints)
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Click, Number: MathF.Round(point.X), Second: MathF.Round(point.Y))), print, room));
                    break;
            }
        }
        // A room counts as stuck only when every click from it was tried and none led elsewhere.
        if (!Truncated)
        {
            foreach (var room in rooms) if (!room.Changed) outcome.Add(room.AsStall);
            foreach (var (chapter, stall) in unended) if (!ended.Contains(chapter)) outcome.Add(stall);
        }
        if (m_chapter == 0) AddBeforeStarts(outcome);
        return outcome;
    }

    /// <summary>
    /// The chapters play from a new game does not reach, whose chapter before is not written yet, start
    /// from their hand-written before state: its End makes their start state, as play would.
    /// </summary>
    void AddBeforeStarts(PlayOutcome outcome)
    {
        for (int chapter = 2; chapter <= OurConstant.iChapterCount; chapter++)
        {
            if (outcome.StartStates.ContainsKey(chapter)) continue;
            if (!File.Exists(ChapterStarts.BeforePathOf(m_contentRoot, chapter))) continue;
            using var session = PlaySession.Open(m_contentRoot, chapter, before: true);
            session.Step(3);
            outcome.Add(session);
        }
    }

    static Pause Replay(PlaySession session, IReadOnlyList<PlayStep> path, out string? failed)
    {
        failed = null;
        var pause = session.Settle(read: true);
        foreach (var step in path)
        {
            if (!session.Do(step, out var why))
            {
                failed = $"\"{step}\" cannot be done: {why}";
                return pause;
            }
            pause = session.Settle(read: true);
        }
        return pause;
    }

    /// <summary>A chapter without triggers has nothing written yet: play ends there, it does not stall.</summary>
    static bool HasScript(PlaySession session)
        => TableMGR.Instance.CurChapter?.Count(TableType.Trigger) > 0;

    static IReadOnlyList<PlayStep> Append(IReadOnlyList<PlayStep> path, PlayStep step)
    {
        var list = new List<PlayStep>(path.Count + 1);
        list.AddRange(path);
        list.Add(step);
        return list;
    }
}
