using System.Diagnostics;

namespace Taleth.FontFuzz;

/// <summary>
/// The parent: writes the damaged copies to a folder, then runs children over them; when a child
/// dies, the copy it was on is counted as a crash (or a hang, after <see cref="Patience"/> without
/// word) and a new child goes on from the next copy.
/// </summary>
public static class Fuzz
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static int Run(string fontFile, int copies, int seed, bool checkedFirst)
    {
        var font = File.ReadAllBytes(fontFile);
        var folder = Directory.CreateTempSubdirectory("h25b-fontfuzz-").FullName;
        var random = new Random(seed);
        var kinds = new string[copies];
        for (int n = 0; n < copies; n++) File.WriteAllBytes(Path.Combine(folder, $"{n}.otf"), Damage.Make(font, random, out kinds[n]));

        int refused = 0, passed = 0, hangs = 0;
        var refusedCopies = new List<int>();
        var crashes = new List<(int Copy, int Exit)>();
        var clock = Stopwatch.StartNew();
        for (int next = 0; next < copies;)
        {
            var (reached, exit, hung) = Child(folder, next, copies - 1, checkedFirst, refusedCopies, ref passed);
            if (reached == copies) break;
            // The copy it was on when it died.
            if (hung) hangs++;
            else crashes.Add((reached, exit));
            next = reached + 1;
        }
        refused = refusedCopies.Count;
        string mode = checkedFirst ? "checked" : "unchecked";
        Console.WriteLine($"font: {Path.GetFileName(fontFile)}");
        Console.WriteLine($"font_fuzz_{mode}_copies: {copies} copies");
        Console.WriteLine($"font_fuzz_{mode}_refused: {refused} copies");
        Console.WriteLine($"font_fuzz_{mode}_rasterised: {passed} copies");
        Console.WriteLine($"font_fuzz_{mode}_crashes: {crashes.Count} copies");
        Console.WriteLine($"font_fuzz_{mode}_hangs: {hangs} copies");
        Console.WriteLine($"font_fuzz_{mode}_seconds: {clock.Elapsed.TotalSeconds:F1} s");
        foreach (var kind in Damage.Kinds)
            Console.WriteLine($"  {kind}: {kinds.Count(k => k == kind)} copies, {refusedCopies.Count(c => kinds[c] == kind)} refused, {crashes.Count(c => kinds[c.Copy] == kind)} crashed");
        foreach (var group in crashes.GroupBy(c => kinds[c.Copy]))
            Console.WriteLine($"  crashes from {group.Key}: {group.Count()} (exit {string.Join(',', group.Select(c => c.Exit).Distinct())}; copies {string.Join(' ', group.Take(12).Select(c => c.Copy))})");
        Console.WriteLine($"copies kept in {folder}");
        return 0;
    }

    /// <summary>Runs one child from copy <paramref name="first"/>: the first copy it did not finish, its exit code, and whether it hung.</summary>
    static (int Reached, int Exit, bool Hung) Child(string folder, int first, int last, bool checkedFirst, List<int> refused, ref int passed)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Fuzz).Assembly.Location, "rasterise", folder, $"{first}", $"{last}", checkedFirst ? "checked" : "unchecked" }) start.ArgumentList.Add(a);
        // A crash should end the child at once, without a dump.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using var child = Process.Start(start)!;
        _ = child.StandardError.ReadToEndAsync();
        int reached = first;
        while (true)
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (!line.Wait(Patience))
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                return (reached, -1, true);
            }
            if (line.Result is not { } said) break;
            int copy = int.Parse(said.Split(' ')[1]);
            if (said.StartsWith("refused ")) refused.Add(copy);
            else passed++;
            reached = copy + 1;
        }
        child.WaitForExit();
        return (reached, child.ExitCode, false);
    }
}
