/*
 * Explores the game by play, compares the start states this yields with the stored ones, then
 * either reports the differences or writes the files. The exit code is 2 for a bad option, 1 for
 * differences under --check, and 0 otherwise.
 */
namespace Taleth.Author;

/// <summary>"starts": plays to the start of every chapter it can reach and writes (or with --check compares) the chapter start states.</summary>
public static class StartsVerb
{
    public const string Usage = "  starts [--check] [--content DIR]   write the chapter start states that play produces (--check: only compare; exit 1 on a difference)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        bool check = false;
        string content = ContentFolder.Default();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                // The guard sends a trailing --content without a value to the bad option case; ++i
                // consumes the folder so the loop does not read it as an option.
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                default:
                    error.WriteLine($"starts: bad option \"{args[i]}\"\n{Usage}");
                    return 2;
            }
        }
        var outcome = new Explorer(content, jobs: Explorer.DefaultJobs).Run();
        var differences = ChapterStarts.Differences(content, outcome.StartStates);
        if (check)
        {
            foreach (var d in differences) output.WriteLine(d);
            output.WriteLine($"differences: {differences.Count}");
            return differences.Count > 0 ? 1 : 0;
        }
        ChapterStarts.Write(content, outcome.StartStates, output);
        // Write handles only chapters that play reached, so stored states of unreached ones remain
        // and are listed here. The filter relies on the wording in ChapterStarts.Differences:
        // rewording it there would drop these lines.
        foreach (var d in differences.Where(d => d.Contains("is stored but", StringComparison.Ordinal))) output.WriteLine(d);
        output.WriteLine($"start_states: {outcome.StartStates.Count} (chapters {string.Join(", ", outcome.StartStates.Keys)})");
        return 0;
    }
}
