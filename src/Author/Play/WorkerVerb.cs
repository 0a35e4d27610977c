using System.Text.Json.Nodes;

namespace Taleth.Author;

/// <summary>
/// "worker": the other end of <see cref="ReplayWorkers"/>. Reads a start line, then path lines, from
/// its input and answers each path with the replay's result as one line of JSON.
/// </summary>
public static class WorkerVerb
{
    public const string Usage = "  worker [--content DIR]   (used by play and starts to replay paths side by side)";

    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        string content = args.Length == 2 && args[0] == "--content" ? args[1] : ContentFolder.Default();
        // The answers own the output: whatever the game writes goes to the error stream.
        Console.SetOut(error);
        PlayStart? start = null;
        int chapter = 0;
        while (input.ReadLine() is { } line)
        {
            if (JsonNode.Parse(line) is not JsonObject request) continue;
            if (request["start"] is { } at)
            {
                start = PlayStart.FromJson(at);
                chapter = (int)request["stay"]!;
                continue;
            }
            JsonNode answer;
            try
            {
                if (start is null) throw new InvalidOperationException("a path before any start");
                var path = request["path"]!.AsArray().Select(s => PlayStep.Parse((string)s!, out _)!).ToList();
                answer = Replayed.Play(content, start, chapter, path).ToJson();
            }
            catch (InvalidOperationException e)
            {
                answer = new JsonObject { ["error"] = e.Message };
            }
            output.WriteLine(answer.ToJsonString());
            output.Flush();
        }
        return 0;
    }
}
