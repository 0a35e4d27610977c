/*
 * Starts the game as a child process and hands back its exit code and both output streams. The
 * shorter Run overloads funnel into the last one, which takes the program from GameDll and chooses
 * between xvfb-run and plain dotnet. A missing build, a failed start or a run beyond two minutes
 * throws, whereas a non-zero exit code is returned for the caller to judge.
 */
using System.Diagnostics;

namespace Taleth.Desktop.Tests;

/// <summary>Runs the built game, under a virtual X display (xvfb-run) unless told to run without any display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game's own build of the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            // The tests run from a folder such as bin/Release/net10.0, so the parent's name is the
            // configuration.
            var configuration = here.Parent?.Name ?? "Release";
            for (var dir = here; dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Taleth.slnx")))
                    return Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "Taleth.dll");
            }
            throw new InvalidOperationException("Taleth.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static Result Run(bool withDisplay, params string[] args) => Run(withDisplay, new Dictionary<string, string>(), args);

    public static Result Run(bool withDisplay, IReadOnlyDictionary<string, string> environment, params string[] args)
        => Run(withDisplay ? "1280x720" : null, environment, args);

    /// <summary>Runs on a virtual display of <paramref name="displaySize"/> ("WIDTHxHEIGHT"), or with no display when null.</summary>
    public static Result Run(string? displaySize, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        bool withDisplay = displaySize is not null;
        var dll = GameDll;
        if (!File.Exists(dll)) throw new InvalidOperationException($"the game is not built: {dll}");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (withDisplay)
        {
            start.FileName = "xvfb-run";
            // Each entry reaches xvfb-run as one argument, so the screen setting keeps its spaces
            // without quoting; -a picks a free display number, which lets runs overlap.
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {displaySize}x24", "dotnet", dll }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
            // Edits the child's copy of the environment; the test process keeps its own display
            // variables.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        // Applied last, so a caller's value wins over an inherited one and can even restore a
        // variable removed above.
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        // Both reads begin before the wait: a child that fills an undrained pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the game is a descendant of the started process, so killing that
            // process alone could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within two minutes: " + string.Join(' ', args));
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
