namespace Taleth.Author;

/// <summary>The author's commands, headless: the first argument names the verb, the rest go to it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var verb = args.FirstOrDefault();
        var rest = args.Skip(1).ToArray();
        switch (verb)
        {
            case "check": return CheckCommand.Run(rest, Console.Out);
            case "names": return NamesCommand.Run(rest, Console.Out);
            case "play":
                return PlayVerb.Run(rest, Console.Out, Console.Error);
            case "graph":
                return GraphVerb.Run(rest, Console.Out, Console.Error);
            case "starts":
                return StartsVerb.Run(rest, Console.Out, Console.Error);
            case "worker":
                return WorkerVerb.Run(rest, Console.In, Console.Out, Console.Error);
            case "help" or "--help" or "-h":
                Console.WriteLine(Usage);
                return 0;
            default:
                Console.Error.WriteLine(verb is null ? Usage : $"author: unknown command \"{verb}\"\n{Usage}");
                return 2;
        }
    }

    /// <summary>One line per verb; a verb added to the switch adds its line here.</summary>
    static readonly string Usage = string.Join('\n',
        "usage: author.sh <command> [options]",
        "  help                 this list",
        CheckCommand.Usage,
        NamesCommand.Usage,
        GraphVerb.Usage,
        PlayVerb.Usage,
        StartsVerb.Usage,
        WorkerVerb.Usage);
}
