namespace Taleth.Author;

/// <summary>
/// How long a chapter takes a first-time player, found by playing it as one: from the chapter's start,
/// every line, note, page and popup is read at <see cref="ReadingPace.LettersPerSecond"/> letters a
/// second before the key that goes on; the first option of every choice is taken (a held one for as
/// long as it must be held); in each room every clickable thing not yet clicked in the chapter is
/// clicked once, the nearest to the hero first, and the hero walks there at his own speed; what the
/// game takes by itself (waits, fades, stages, walks of the tables) takes its game time.
/// <para>
/// A click that takes the hero to another room or ends the chapter while other things of the room are
/// still unclicked is an exit: the play starts again and keeps it until the room holds nothing else.
/// From a room with only exits left, an exit to a room not yet seen or with things left in it is taken
/// (again, when it was taken before); then one that ends the chapter; when none is left, the shortest
/// known way to the chapter's End is followed, its steps that can be done from where the play is, and
/// after it (or without one) everything is clicked again, twice at most.
/// </para>
/// </summary>
public static class FirstPlay
{
    /// <summary>Plays that start again with one more exit known, at most.</summary>
    const int MaxRestarts = 40;

    /// <summary>Game time after which a first play is cut off (a chapter that never ends still gives a figure).</summary>
    const float TimeLimit = 3600f;

    /// <summary>Rounds of clicking everything again when no known way is left and the chapter has not ended.</summary>
    const int ExtraRounds = 2;

    /// <summary>Where an exit that ends the chapter leads.</summary>
    const string End = "";

    /// <param name="toEnd">The steps of a play from the chapter's start that reaches its End, when known: followed once nothing is left to click.</param>
    /// <param name="trace">Where each step of the plays and the time it was done at are written, when set.</param>
    public static FirstPlayTime Measure(string contentRoot, PlayStart start, int chapter, IReadOnlyList<PlayStep>? toEnd, TextWriter? trace = null)
    {
        // Each exit (room/name) and the room it leads to, learned over the plays.
        var exits = new Dictionary<string, string>();
        for (int restart = 0; ; restart++)
        {
            var play = new Play(contentRoot, start, chapter, toEnd ?? Array.Empty<PlayStep>(), exits, trace);
            var (time, exit) = play.Run();
            if (exit is null || restart == MaxRestarts || !exits.TryAdd(exit.Value.Key, exit.Value.To)) return time;
        }
    }

    sealed class Play(string contentRoot, PlayStart start, int chapter, IReadOnlyList<PlayStep> toEnd, Dictionary<string, string> exits, TextWriter? trace)
    {
        readonly HashSet<string> m_clicked = new();
        readonly Dictionary<string, List<string>> m_seen = new();
        readonly ReadingPace m_pace = new();
        PlaySession m_session = null!;
        Pause m_pause = new(Pause.Kind.Free);
        float m_begin;
        bool m_following;
        int m_onTheWay;
        int m_round;

        /// <summary>The time of the play; with a new exit when one was found (the play then stops, to start again).</summary>
        public (FirstPlayTime, (string Key, string To)?) Run()
        {
            using var session = start.Open(contentRoot);
            m_session = session;
            session.StayInChapter = chapter;
            m_begin = session.GameTime;
            m_pause = session.Settle(read: true, m_pace);
            Trace("start", true, null);
            while (session.GameTime - m_begin < TimeLimit && m_pause.What is Pause.Kind.Free or Pause.Kind.Choice)
            {
                if (m_pause.What == Pause.Kind.Choice)
                {
                    // On the known way its own option, else the first.
                    var option = m_following && m_onTheWay < toEnd.Count && toEnd[m_onTheWay].What == PlayStep.Kind.Choose ? toEnd[m_onTheWay++] : new PlayStep(PlayStep.Kind.Choose, Number: 1);
                    if (!Do(option)) break;
                    continue;
                }
                var room = session.Room;
                var here = session.ClickablesNearestFirst();
                m_seen[room] = here.ToList();
                var unclicked = here.Where(name => !m_clicked.Contains(Key(room, name)) && !exits.ContainsKey(Key(room, name))).ToList();
                if (unclicked.Count > 0)
                {
                    var key = Key(room, unclicked[0]);
                    m_clicked.Add(key);
                    // A thing no walk brings into the window is passed over.
                    if (!Do(new PlayStep(PlayStep.Kind.Click, Name: unclicked[0]))) continue;
                    bool ended = m_pause.What is Pause.Kind.Left or Pause.Kind.Finished;
                    if (unclicked.Count > 1 && (ended || session.Room != room)) return (Time(), (key, ended ? End : session.Room));
                    continue;
                }
                if (Exit(room, here) is { } exit)
                {
                    m_clicked.Add(Key(room, exit));
                    Do(new PlayStep(PlayStep.Kind.Click, Name: exit));
                    continue;
                }
                // Nothing left to click anywhere known: the known way to the End; without one (or at its
                // end) everything is clicked once more, as a player looks again for what was missed.
                m_following = true;
                if (NextOnTheWay() is { } step) Do(step);
                else if (m_round++ < ExtraRounds) m_clicked.Clear();
                else break;
            }
            return (Time(), null);
        }

        /// <summary>The exit of the room to take now: to a room with things left (or unseen), else one that ends the chapter.</summary>
        string? Exit(string room, IReadOnlyList<string> here)
        {
            var known = here.Where(name => exits.ContainsKey(Key(room, name))).ToList();
            return known.FirstOrDefault(name => exits[Key(room, name)] is var to && to != End && to != room && HasWork(to))
                ?? known.FirstOrDefault(name => exits[Key(room, name)] == End && !m_clicked.Contains(Key(room, name)));
        }

        bool HasWork(string room)
            => !m_seen.TryGetValue(room, out var names) || names.Any(name => !m_clicked.Contains(Key(room, name)) && (!exits.TryGetValue(Key(room, name), out var to) || to == End || HasWorkShallow(to)));

        // One step further only, so rooms that lead to each other do not go round for ever.
        bool HasWorkShallow(string room)
            => !m_seen.TryGetValue(room, out var names) || names.Any(name => !m_clicked.Contains(Key(room, name)) && !exits.ContainsKey(Key(room, name)));

        bool Do(PlayStep step)
        {
            bool done = m_session.Do(step, out var why);
            if (done) m_pause = m_session.Settle(read: true, m_pace);
            Trace(step.ToString(), done, why);
            return done;
        }

        void Trace(string step, bool done, string? why)
            => trace?.WriteLine($"first play, chapter {chapter}: {m_session.GameTime - m_begin,7:0.0} s  {step,-24} -> {(done ? m_pause.What.ToString() : why)}  [{m_session.Room}]");

        /// <summary>The next click or walk of the known way (its choices are taken where they come).</summary>
        PlayStep? NextOnTheWay()
        {
            while (m_onTheWay < toEnd.Count && toEnd[m_onTheWay].What == PlayStep.Kind.Choose) m_onTheWay++;
            return m_onTheWay < toEnd.Count ? toEnd[m_onTheWay++] : null;
        }

        FirstPlayTime Time()
        {
            float english = m_session.GameTime - m_begin;
            return new FirstPlayTime(chapter, english, english - m_pace.English + m_pace.Korean, m_pause.What is Pause.Kind.Left or Pause.Kind.Finished);
        }
    }

    static string Key(string room, string name) => room + "/" + name;
}
