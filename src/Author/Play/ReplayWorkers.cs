using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Taleth.Author;

/// <summary>
/// Replays played side by side in child processes of the author's tool ("worker"), since the game
/// runs once per process: each worker takes a start, then one path a line, and answers each with its
/// <see cref="Replayed"/> as a line of JSON. The answers come back in the order of the paths, so an
/// exploration judges them exactly as it would one after another.
/// </summary>
public sealed class ReplayWorkers : IDisposable
{
    readonly string m_contentRoot;
    readonly List<Worker> m_workers = new();

    sealed class Worker(Process process)
    {
        public readonly Process Process = process;
        public readonly System.Text.StringBuilder Errors = new();
    }

    public ReplayWorkers(string contentRoot, int count)
    {
        m_contentRoot = Path.GetFullPath(contentRoot);
        Count = Math.Max(1, count);
    }

    public int Count { get; }

    /// <summary>Plays every path from <paramref name="start"/>, staying in <paramref name="chapter"/>; the results in the paths' order.</summary>
    public IReadOnlyList<Replayed> PlayAll(PlayStart start, int chapter, IReadOnlyList<IReadOnlyList<PlayStep>> paths)
    {
        var results = new Replayed[paths.Count];
        int used = Math.Min(Count, paths.Count);
        while (m_workers.Count < used) m_workers.Add(Start());
        var startLine = new JsonObject { ["start"] = start.ToJson(), ["stay"] = chapter }.ToJsonString();
        var tasks = Enumerable.Range(0, used).Select(w => Task.Run(() =>
        {
            var worker = m_workers[w];
            var input = worker.Process.StandardInput;
            input.WriteLine(startLine);
            for (int i = w; i < paths.Count; i += used)
            {
                input.WriteLine(new JsonObject { ["path"] = new JsonArray(paths[i].Select(s => (JsonNode?)s.ToString()).ToArray()) }.ToJsonString());
                input.Flush();
                var answer = worker.Process.StandardOutput.ReadLine();
                if (answer is null || JsonNode.Parse(answer) is not { } node)
                    throw new InvalidOperationException($"a replay worker stopped: {worker.Errors.ToString().Trim()}");
                if (node["error"] is { } error) throw new InvalidOperationException($"a replay worker failed: {error}");
                results[i] = Replayed.FromJson(node);
            }
        })).ToArray();
        try
        {
            Task.WaitAll(tasks);
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException inner)
        {
            throw inner;
        }
        return results;
    }

    Worker Start()
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(ReplayWorkers).Assembly.Location);
        info.ArgumentList.Add("worker");
        info.ArgumentList.Add("--content");
        info.ArgumentList.Add(m_contentRoot);
        var process = Process.Start(info) ?? throw new InvalidOperationException("a replay worker did not start");
        var worker = new Worker(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (worker.Errors) worker.Errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        return worker;
    }

    /// <summary>The host that runs this tool: the SDK names it while tests run; else this process when it is the host, else the one on the PATH.</summary>
    static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        foreach (var worker in m_workers)
        {
            try
            {
                worker.Process.StandardInput.Close();
                if (!worker.Process.WaitForExit(5000)) worker.Process.Kill();
            }
            catch (InvalidOperationException) { }
            worker.Process.Dispose();
        }
        m_workers.Clear();
    }
}
