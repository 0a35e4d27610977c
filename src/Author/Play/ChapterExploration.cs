using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// One chapter explored breadth-first over distinct states from one start: every option of every
/// choice, every clickable thing and a walk to either side of every free room. A play that starts the
/// next chapter (or ends the last) is a leaf: the chapter is ended and the next one's start state is
/// recorded. A click that changes only the clicked object's own state opens no new room of its own:
/// from there only that object is clicked on, until a click of it changes something more, so the
/// objects of a room cost the sum of their scripts, not the product of their states.
/// </summary>
sealed class ChapterExploration
{
    readonly Func<IReadOnlyList<IReadOnlyList<PlayStep>>, IReadOnlyList<Replayed>> m_playAll;
    readonly int m_batch;
    readonly int m_chapter;
    readonly int m_limit;

    /// <param name="playAll">Plays paths from the chapter's start, the results in their order.</param>
    /// <param name="batch">Paths handed to <paramref name="playAll"/> at once (as many as it plays side by side).</param>
    public ChapterExploration(int chapter, Func<IReadOnlyList<IReadOnlyList<PlayStep>>, IReadOnlyList<Replayed>> playAll, int batch, int limit)
    {
        m_chapter = chapter;
        m_playAll = playAll;
        m_batch = Math.Max(1, batch);
        m_limit = limit;
    }

    /// <summary>A free room state every click was tried from: whether any of them, or of its objects' own scripts, led anywhere else.</summary>
    sealed class Room(int id, string print, JsonObject? document, string room, int map, IReadOnlyList<string> clickables, Stall asStall)
    {
        public readonly int Id = id;
        public readonly string Print = print;
        public readonly JsonObject? Document = document;
        public readonly string Name = room;
        public readonly int Map = map;
        public readonly IReadOnlyList<string> Clickables = clickables;
        public readonly Stall AsStall = asStall;
        public readonly List<Room> SameAs = new();
        public bool Changed;

        /// <summary>The first click from here that only added to the sets, and what it did; it is followed, the others are probed.</summary>
        public string? Taken;
        public string TakenEffect = "";
    }

    /// <summary>
    /// A state left after an additive click, and the room's taken click to be tried once from it: when
    /// that click does there what it did in the room, the two commute and the state needs no room of its own.
    /// </summary>
    sealed record Probe(IReadOnlyList<PlayStep> LeftPath, string LeftClicked, string LeftPrint, JsonObject? LeftDocument, IReadOnlyList<string> LeftClickables);

    /// <summary>A state to try: its steps from the start, and the free room and the thing clicked there that led to it.</summary>
    /// <param name="Whole">Explored as a room of its own whatever the click did (a probe found that it does not commute).</param>
    sealed record Node(IReadOnlyList<PlayStep> Path, Room? From, string Clicked, Probe? Probe = null, bool Whole = false);

    public ChapterExplored Run(PlayOutcome outcome)
    {
        var seen = new HashSet<string>();
        var roomsByPrint = new Dictionary<string, Room>();
        var rooms = new List<Room>();
        var queue = new Queue<Node>();
        queue.Enqueue(new Node(Array.Empty<PlayStep>(), null, ""));
        Stall? unended = null;
        IReadOnlyList<PlayStep>? endPath = null;
        bool ended = false, truncated = false, scripted = false;
        int states = 0;
        var batch = new Queue<(Node, Replayed)>();
        while (queue.Count > 0 || batch.Count > 0)
        {
            if (states >= m_limit)
            {
                truncated = true;
                break;
            }
            // The next paths are played side by side, and judged one after another in the queue's order.
            if (batch.Count == 0)
            {
                var nodes = new List<Node>();
                while (nodes.Count < m_batch && queue.Count > 0) nodes.Add(queue.Dequeue());
                var played = m_playAll(nodes.Select(n => n.Path).ToList());
                for (int i = 0; i < nodes.Count; i++) batch.Enqueue((nodes[i], played[i]));
            }
            var (node, replay) = batch.Dequeue();
            var pause = replay.Pause;
            var failed = replay.Failed;
            outcome.Add(replay);
            if (failed is not null)
            {
                // A thing listed in the room that no walk brings into the window cannot be clicked from
                // here: that try leads nowhere. A step that could be done before and cannot now is a fault.
                if (!replay.FailedLast) outcome.Add(new Stall(replay.Chapter, replay.Room, replay.LastGroup, failed, node.Path));
                else if (node.Probe is { } unreached) queue.Enqueue(Whole(unreached, node));
                continue;
            }
            if (pause.What is Pause.Kind.Left or Pause.Kind.Finished)
            {
                ended = true;
                // Breadth-first, so the first play that ends the chapter is among the shortest.
                endPath ??= node.Path;
                if (node.From is { } left) left.Changed = true;
                if (node.Probe is { } ending) queue.Enqueue(Whole(ending, node));
                continue;
            }
            // A chapter without triggers has nothing written yet: play ends there, it does not stall.
            if (!replay.HasScript) continue;
            scripted = true;
            unended ??= new Stall(replay.Chapter, replay.Room, replay.LastGroup, "no play through the chapter reaches its End", node.Path);
            var document = replay.Document;
            var print = replay.Print;
            var clickables = replay.Clickables;
            var map = replay.Map;
            if (node.Probe is { } probe)
            {
                // The taken click again, from a state another additive click left: the same effect, or that state is explored whole.
                var commutes = pause.What == Pause.Kind.Free && probe.LeftDocument is not null && document is not null
                    && LocalClick.Judge(probe.LeftDocument, replay.Room, probe.LeftClickables, document, replay.Room, clickables, node.Clicked, map) != ClickEffect.Other
                    && LocalClick.Effect(probe.LeftDocument, document, node.Clicked, map) == node.From!.TakenEffect;
                states++;
                if (!commutes) queue.Enqueue(Whole(probe, node));
                continue;
            }
            bool local = false;
            if (node.From is { } from && print != from.Print && !node.Whole)
            {
                var effect = pause.What == Pause.Kind.Free
                    ? LocalClick.Judge(from.Document, from.Name, from.Clickables, document, replay.Room, clickables, node.Clicked, from.Map)
                    : ClickEffect.Other;
                local = effect == ClickEffect.Local;
                // A choice is judged by where its options lead.
                if (!local && pause.What != Pause.Kind.Choice) from.Changed = true;
                // Clicks that only add tokens, popups and achievements commute as long as each does the same
                // after the other: the first of a room is followed, and from each state another leaves, it is tried once more.
                if (effect == ClickEffect.Additive && from.Taken != node.Clicked)
                {
                    if (from.Taken is null)
                    {
                        from.Taken = node.Clicked;
                        from.TakenEffect = LocalClick.Effect(from.Document!, document!, node.Clicked, from.Map);
                    }
                    else if (seen.Add(print + "|left"))
                    {
                        states++;
                        var left = new Probe(node.Path, node.Clicked, print, document, clickables);
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Click, Name: from.Taken)), from, from.Taken, left));
                        continue;
                    }
                    else continue;
                }
                // The same state already explored as a room of its own: whatever it leads to, this room leads to too.
                if (local && roomsByPrint.TryGetValue(print, out var same))
                {
                    from.SameAs.Add(same);
                    continue;
                }
            }
            // States inside one room's scripts are kept apart by the room and the thing clicked.
            var key = node.From is { } owner && (local || pause.What == Pause.Kind.Choice) ? $"{print}|{node.Clicked}|{owner.Id}" : print;
            if (!seen.Add(key)) continue;
            states++;
            switch (pause.What)
            {
                case Pause.Kind.Stalled:
                    outcome.Add(new Stall(replay.Chapter, replay.Room, replay.LastGroup, pause.Why, node.Path));
                    break;
                case Pause.Kind.Choice:
                    for (int option = 1; option <= pause.Options; option++)
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Choose, Number: option)), node.From, node.Clicked, Whole: node.Whole));
                    break;
                case Pause.Kind.Free when local:
                    if (clickables.Contains(node.Clicked))
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Click, Name: node.Clicked)), node.From, node.Clicked));
                    break;
                case Pause.Kind.Free:
                    var room = new Room(rooms.Count, print, document, replay.Room, map, clickables,
                        new Stall(replay.Chapter, replay.Room, replay.LastGroup, "no click changes anything and the chapter does not end", node.Path));
                    rooms.Add(room);
                    roomsByPrint.TryAdd(print, room);
                    foreach (var name in clickables)
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Click, Name: name)), room, name));
                    foreach (var point in PlaySession.WalkPoints)
                        queue.Enqueue(new Node(Append(node.Path, new PlayStep(PlayStep.Kind.Click, Number: MathF.Round(point.X), Second: MathF.Round(point.Y))), room, ""));
                    break;
            }
        }
        // A room counts as stuck only when everything from it was tried and nothing led elsewhere.
        if (!truncated)
        {
            SpreadChanges(rooms);
            foreach (var room in rooms) if (!room.Changed) outcome.Add(room.AsStall);
            if (scripted && !ended && unended is not null) outcome.Add(unended);
        }
        return new ChapterExplored(m_chapter, states, truncated, ended, endPath);
    }

    /// <summary>The state a probe started from, to be explored as a room of its own.</summary>
    static Node Whole(Probe probe, Node node) => new(probe.LeftPath, node.From, probe.LeftClicked, Whole: true);

    /// <summary>A room whose object's script leads into another explored room is changed when that one is.</summary>
    static void SpreadChanges(List<Room> rooms)
    {
        for (bool more = true; more;)
        {
            more = false;
            foreach (var room in rooms)
            {
                if (room.Changed || !room.SameAs.Any(r => r.Changed)) continue;
                room.Changed = true;
                more = true;
            }
        }
    }

    static IReadOnlyList<PlayStep> Append(IReadOnlyList<PlayStep> path, PlayStep step)
    {
        var list = new List<PlayStep>(path.Count + 1);
        list.AddRange(path);
        list.Add(step);
        return list;
    }
}
