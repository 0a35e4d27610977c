namespace Taleth.Author;

/// <summary>One play-through by a list of steps: after each the game settles to where it waits for the player.</summary>
public static class ScriptRun
{
    const int MaxChoices = 1000;

    /// <param name="firstOptions">After the steps, go on reading and taking option 1 of every choice until the room is free.</param>
    /// <param name="trace">Where each step and the pause after it are written, when set.</param>
    public static PlayOutcome Play(string contentRoot, int chapter, IReadOnlyList<PlayStep> steps, bool firstOptions, TextWriter? trace = null)
    {
        var outcome = new PlayOutcome();
        using var session = PlaySession.Open(contentRoot, chapter);
        var done = new List<PlayStep>();
        var pause = session.Settle(read: false);
        void Trace(string what) => trace?.WriteLine($"{session.GameTime,8:0.00} s  {what,-16} -> {pause.What}{(pause.Options > 0 ? $" ({pause.Options} options)" : "")}{(pause.Why.Length > 0 ? ": " + pause.Why : "")}  [chapter {session.Chapter}, {session.Room}, group {session.LastGroup}]");
        Trace("start");
        foreach (var step in steps)
        {
            if (pause.What is Pause.Kind.Stalled or Pause.Kind.Finished) break;
            if (!session.Do(step, out var why))
            {
                outcome.Add(new Stall(session.Chapter, session.Room, session.LastGroup, $"\"{step}\" cannot be done: {why}", done.ToList()));
                outcome.Add(session);
                return outcome;
            }
            done.Add(step);
            pause = session.Settle(read: false);
            Trace(step.ToString());
        }
        // Bounded, so a chapter whose choices lead back to themselves still ends the run.
        for (int taken = 0; firstOptions && taken < MaxChoices && pause.What is Pause.Kind.Line or Pause.Kind.Popup or Pause.Kind.Choice; taken++)
        {
            var step = pause.What == Pause.Kind.Choice ? new PlayStep(PlayStep.Kind.Choose, Number: 1) : new PlayStep(PlayStep.Kind.Read);
            pause = session.Settle(read: true);
            Trace("read");
            if (pause.What != Pause.Kind.Choice) continue;
            step = new PlayStep(PlayStep.Kind.Choose, Number: 1);
            if (!session.Do(step, out _)) break;
            done.Add(step);
            pause = session.Settle(read: true);
            Trace(step.ToString());
        }
        if (pause.What == Pause.Kind.Stalled) outcome.Add(new Stall(session.Chapter, session.Room, session.LastGroup, pause.Why, done));
        outcome.Add(session);
        return outcome;
    }
}
