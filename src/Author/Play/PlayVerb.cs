/*
 * Turns the command line into settings, refuses bad values and combinations, then takes one of
 * three routes: explorations from altered start states, one plain exploration, or a single pass by
 * script or first options. Each route leaves a PlayOutcome, whose Print writes the summary and
 * supplies the exit code. Results go to the output writer, while complaints and trace lines go to
 * the error writer.
 */
using System.Globalization;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// "play": the headless playthrough runner. "--chapter N" starts from chapter N's start state,
/// "--script FILE" plays the file's steps, "--explore" tries everything; without either it reads
/// every line and takes the first option of every choice until the game waits in a free room.
/// </summary>
public static class PlayVerb
{
    public const string Usage = "  play [--chapter N] [--script FILE | --explore] [--scores D,K,E ...] [--object-choices N] [--states N] [--jobs N] [--trace] [--content DIR]   play headless; prints chapters, endings, achievements, errors, stalls";

    /// <summary>
    /// Returns 2 when the arguments, folder or script are refused, which happens before any play
    /// starts, 1 when play throws InvalidOperationException, and otherwise whatever the outcome's
    /// Print returns.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Chapter 0 means a new game, as in PlayStart. The option itself accepts only 1 and up, so
        // 0 here means it was left out.
        int chapter = 0, states = Explorer.DefaultStateLimit, jobs = Explorer.DefaultJobs;
        string? script = null;
        var scoreSets = new List<TendencyScores>();
        int? objectChoices = null;
        bool explore = false, trace = false;
        string content = ContentFolder.Default();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop does not read it as an option. It runs inside
            // the case guards: after "--chapter abc" the guard fails with i already on "abc", and
            // the default case names "abc" as the bad option. With no value left, i stays and the
            // option itself is named.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                // NumberStyles.None takes digits only, so a sign, a space or a missing value fails
                // the guard and ends in the default case.
                case "--chapter" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out chapter) && chapter >= 1:
                    break;
                case "--states" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out states) && states >= 1:
                    break;
                case "--jobs" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs >= 1:
                    break;
                case "--script" when Value() is { } file:
                    script = file;
                    break;
                case "--content" when Value() is { } dir:
                    content = dir;
                    break;
                case "--scores" when Value() is { } text:
                    if (TendencyScores.Parse(text, out var why) is not { } scores)
                    {
                        error.WriteLine($"play: --scores {why}");
                        return 2;
                    }
                    // Sets add up, one run for each "--scores", whereas a repeated "--chapter" or
                    // "--content" keeps the last value.
                    scoreSets.Add(scores);
                    break;
                // Zero is accepted and differs from leaving the option out, which keeps the count
                // null.
                case "--object-choices" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int count):
                    objectChoices = count;
                    break;
                case "--explore":
                    explore = true;
                    break;
                case "--trace":
                    trace = true;
                    break;
                default:
                    error.WriteLine($"play: bad option \"{args[i]}\"\n{Usage}");
                    return 2;
            }
        }
        if (explore && script is not null)
        {
            error.WriteLine("play: --script and --explore go one at a time");
            return 2;
        }
        // Checked after the loop so that the options may come in any order.
        if ((scoreSets.Count > 0 || objectChoices is not null) && (!explore || chapter < 1))
        {
            error.WriteLine("play: --scores and --object-choices set a chapter's start state to explore: they need --explore and --chapter N");
            return 2;
        }
        // The count alone is one run with the start state's scores.
        var runs = scoreSets.Count > 0 ? scoreSets.Cast<TendencyScores?>().ToList() : new List<TendencyScores?> { null };
        if (!Directory.Exists(content))
        {
            error.WriteLine($"play: no content folder \"{content}\"");
            return 2;
        }
        try
        {
            PlayOutcome outcome;
            if (explore && (scoreSets.Count > 0 || objectChoices is not null))
            {
                // One exploration per set of scores; the summary is what all of them reached.
                outcome = new PlayOutcome();
                foreach (var scores in runs)
                {
                    var explorer = new Explorer(content, chapter, states, jobs, scores, objectChoices);
                    var run = explorer.Run();
                    // Merged inside the loop so that the exit code at the end answers for all the
                    // runs, not just the last.
                    outcome.Add(run);
                    output.WriteLine($"{(scores is null ? "start" : $"scores {scores}")}{(objectChoices is { } c ? $" with {c} object choices" : "")}: states_tried {explorer.StatesTried}{(explorer.Truncated ? " (stopped at the limit)" : "")}, endings {Names(run.Endings)}, stalls {run.Stalls.Count}, errors {run.Errors.Count}");
                }
            }
            else if (explore)
            {
                var explorer = new Explorer(content, chapter, states, jobs);
                outcome = explorer.Run();
                output.WriteLine($"states_tried: {explorer.StatesTried}" + (explorer.Truncated ? $" (stopped at the limit of {states} in a chapter; stalls of its free rooms are not judged)" : ""));
                output.WriteLine($"chapters_explored: {string.Join(", ", explorer.Chapters)}");
                // Only chapters with a recorded start can be replayed for timing. ToList finishes
                // the measuring before Print is called.
                FirstPlayTime.Print(explorer.Chapters.Where(c => c.Start is not null).Select(c => FirstPlay.Measure(content, c.Start!, c.Chapter, c.EndPath, trace ? error : null)).ToList(), output);
            }
            else
            {
                var steps = new List<PlayStep>();
                if (script is not null)
                {
                    if (!File.Exists(script))
                    {
                        error.WriteLine($"play: no script \"{script}\"");
                        return 2;
                    }
                    var errors = new List<string>();
                    steps = PlayScript.Parse(script, File.ReadAllText(script), errors);
                    // All the script's errors are listed at once, and nothing is played from a
                    // script that has any.
                    if (errors.Count > 0)
                    {
                        foreach (var e in errors) error.WriteLine(e);
                        return 2;
                    }
                }
                // firstOptions depends on whether a script was named, not on the step count: a
                // script that yields no steps still does not switch to first options.
                outcome = ScriptRun.Play(content, chapter, steps, firstOptions: script is null, trace ? error : null);
                if (script is null && chapter > 0) FirstPlayTime.Print(new[] { FirstPlay.Measure(content, new PlayStart(chapter), chapter, null, trace ? error : null) }, output);
            }
            return outcome.Print(output);
        }
        catch (InvalidOperationException e)
        {
            // PlaySession throws this when the game scene does not open, for example for a chapter
            // with no usable start state. Other exception types pass through to the caller.
            error.WriteLine("play: " + e.Message);
            return 1;
        }
    }

    static string Names(IEnumerable<AchievementTable.Type> endings) => endings.Any() ? string.Join(", ", endings) : "none";
}
