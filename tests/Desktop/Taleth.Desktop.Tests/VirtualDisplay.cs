/*
 * Owns one Xvfb process and starts other programs against it by setting DISPLAY for each child
 * alone, so the test process keeps its own environment. The constructor returns only once Xvfb has
 * named its display, so Name is ready for StartGame, XDoTool and GameWindow. A game started here
 * belongs to the caller and should be stopped before Dispose takes the display away.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Taleth.Desktop.Tests;

/// <summary>A virtual X display of its own (Xvfb picks a free number), closed on dispose.</summary>
public sealed partial class VirtualDisplay : IDisposable
{
    readonly Process m_xvfb;

    public VirtualDisplay(string size = "1280x720")
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 Xvfb chooses a free display number and writes it to standard output,
        // so displays running side by side do not clash.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        m_xvfb = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        // Error output is read and thrown away; a full pipe would otherwise block Xvfb.
        m_xvfb.ErrorDataReceived += (_, _) => { };
        m_xvfb.BeginErrorReadLine();
        // Blocks until the number arrives, and gives null if Xvfb exits without writing one.
        var line = m_xvfb.StandardOutput.ReadLine();
        if (line is null || !int.TryParse(line.Trim(), out int number)) throw new InvalidOperationException("Xvfb did not name its display");
        Name = ":" + number;
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>Starts the built game on this display; the caller stops it.</summary>
    public Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        // Without this a game started from a Wayland session might open its window there and not
        // on the virtual display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are drained for as long as the game runs, so its output cannot fill a pipe
        // and stall it.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs xdotool against this display with the given commands.</summary>
    public void XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool failed: " + p.StandardError.ReadToEnd());
    }

    /// <summary>The game window's place and size as the X server has it ("X,Y WxH"); empty while there is no window.</summary>
    public string GameWindow()
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--name", "^Taleth$", "getwindowgeometry" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        // Reads to the end before waiting, as xdotool could block on a full pipe. The exit code is
        // left unchecked because a search that finds no window fails, and that case is answered
        // with an empty text.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return GeometryLines().Match(text) is { Success: true } m ? $"{m.Groups[1].Value} {m.Groups[2].Value}" : "";
    }

    /// <summary>
    /// Joins two neighbouring lines: "Position: 320,90 (screen: 0)" and "Geometry: 1280x720" become
    /// "320,90 1280x720". The position may be negative for a window partly off the screen.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+,-?\d+).*\n\s*Geometry: (\d+x\d+)")]
    private static partial Regex GeometryLines();

    public void Dispose()
    {
        if (!m_xvfb.HasExited) m_xvfb.Kill();
        m_xvfb.WaitForExit();
        m_xvfb.Dispose();
    }
}
