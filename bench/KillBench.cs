using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Fuzz;
using Taleth.Game;

namespace Taleth.Bench;

/// <summary>
/// A child process saves a large play-through with SaveAll in a loop, each save one step further
/// (the step is the play time of the game file and the ending count of the user file), and is
/// killed at a random moment. After each kill both files must read back (else "torn") and hold
/// either the last state the child finished saving or the next one (else "lost").
/// </summary>
public static class KillBench
{
    const int k_trials = 300;
    const int k_seed = 4711;
    const int k_maxRunMs = 60;
    const int k_basePlayTime = 1_000_000;

    public static int Run(string[] args)
    {
        int trials = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : k_trials;
        var dataDir = Directory.CreateTempSubdirectory("taleth-bench-kill-").FullName;
        var random = new Random(k_seed);
        int torn = 0, lost = 0, saves = 0;
        string? reference = null;
        try
        {
            Runtime.Boot(new HeadlessPlatform(dataDir), Path.Combine(AppContext.BaseDirectory, "content"), typeof(GameMGR).Assembly);
            int gameStep = -1, userStep = -1;
            for (int trial = 0; trial < trials; trial++)
            {
                int first = Math.Max(gameStep, userStep) + 1;
                int last = RunChild(dataDir, first, random.Next(k_maxRunMs));
                saves += last - first + 1;
                var game = Check(SaveMGR.GamePath, SaveFormat.Game, d => JsonRead.AsInt(d["bindGame"]?["iPlayTime"]) - k_basePlayTime, ref reference);
                var user = Check(SaveMGR.UserPath, SaveFormat.User, d => JsonRead.AsInt(d["iEndingCount"]), ref reference, game: false);
                foreach (var (step, before, name) in new[] { (game, gameStep, "game"), (user, userStep, "user") })
                {
                    if (step == Torn) torn++;
                    else if (!Allowed(step, before, first, last))
                    {
                        lost++;
                        Console.Error.WriteLine($"trial {trial}: the {name} file holds step {step}; allowed {(last >= first ? last : before)} or {last + 1}");
                    }
                }
                if (game >= 0) gameStep = game;
                if (user >= 0) userStep = user;
                // A torn file (counted above) is kept aside by the next child, which starts afresh.
                foreach (var aside in Directory.GetFiles(dataDir, "*.unreadable-*")) File.Delete(aside);
            }
            Console.WriteLine($"kill_trials: {trials} trials");
            Console.WriteLine($"kill_saves: {saves} saves finished");
            Console.WriteLine($"kill_torn: {torn} files");
            Console.WriteLine($"kill_lost: {lost} files");
            return torn == 0 && lost == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    const int Torn = -2;
    const int Missing = -1;

    /// <summary>
    /// The old state is what the files held before the child started (or what the last finished
    /// save wrote); the new one is the save after it. A missing file is lost once a save finished.
    /// </summary>
    static bool Allowed(int step, int before, int first, int last)
    {
        int old = last >= first ? last : before;
        return step == old || step == last + 1;
    }

    /// <summary>The step a save file holds; <see cref="Torn"/> when it does not read back whole, <see cref="Missing"/> when absent.</summary>
    static int Check(string path, SaveFormat format, Func<JsonObject, int> step, ref string? reference, bool game = true)
    {
        if (!File.Exists(path)) return Missing;
        try
        {
            var plain = SaveMGR.AESDecrypt(File.ReadAllText(path));
            if (format.Read(JsonRead.TryParse(plain, out _), out _) is not { } document) return Torn;
            int found = step(document);
            if (game)
            {
                // Apart from the play time every game file of the run is the same document.
                document["bindGame"]!["iPlayTime"] = 0;
                var text = document.ToJsonString();
                reference ??= text;
                if (text != reference) return int.MinValue;
            }
            return found;
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or System.Text.DecoderFallbackException or IOException)
        {
            return Torn;
        }
    }

    /// <summary>Starts the child at <paramref name="first"/>, kills it <paramref name="runMs"/> ms after its first save; the last step it finished.</summary>
    static int RunChild(string dataDir, int first, int runMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(KillBench).Assembly.Location);
        start.ArgumentList.Add("kill-child");
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var ready = new ManualResetEventSlim();
        int last = first - 1;
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line == "ready") ready.Set();
                else if (int.TryParse(line, CultureInfo.InvariantCulture, out var done)) last = done;
            }
        });
        if (!ready.Wait(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the child never got ready");
        Thread.Sleep(runMs);
        child.Kill();
        child.WaitForExit();
        reader.Wait();
        return last;
    }

    /// <summary>The child: loads the files as the game does, then saves step after step until it is killed.</summary>
    public static int Child(string[] args)
    {
        var dataDir = args[1];
        int step = int.Parse(args[2], CultureInfo.InvariantCulture);
        Runtime.Boot(new HeadlessPlatform(dataDir), Path.Combine(AppContext.BaseDirectory, "content"), typeof(GameMGR).Assembly);
        var save = SaveMGR.Instance;
        save.Init();
        save.LoadGame();
        var game = save.GameStorage!;
        if (game.GameBind.Chapter == 0) PlayThrough.Fill(game);
        PlayThrough.Fill(save.UserStorage!);
        for (int first = step; ; step++)
        {
            game.GameBind.PlayTime = k_basePlayTime + step;
            save.UserStorage!.EndingCount = step;
            save.SaveAll();
            Console.WriteLine(step.ToString(CultureInfo.InvariantCulture));
            // The first save of a process is slow while its code is compiled; the kills land after it.
            if (step == first) Console.WriteLine("ready");
        }
    }
}
