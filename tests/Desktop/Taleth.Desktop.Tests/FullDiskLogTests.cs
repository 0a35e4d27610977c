/*
 * Exercises logging when the log's stream refuses each write, first inside a running engine and
 * then on a bare LogFile whose error output fails too. NoSpace takes the place of the opened log
 * file, while Throws raises a fault in each update. The first test captures the console in a
 * StringWriter and counts its lines to tell which messages still got out.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>A data folder on a disk with no space left: the log cannot be written, and the game goes on.</summary>
public sealed class FullDiskLogTests : IDisposable
{
    readonly string m_data = Directory.CreateTempSubdirectory("taleth-full-").FullName;

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    /// <summary>A log file on a full disk: it opens, and every write into it fails.</summary>
    sealed class NoSpace : MemoryStream
    {
        /// <summary>
        /// Both overloads fail, so the error appears whether a writer hands over an array or a
        /// span.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("a fault in play");
    }

    [Fact]
    public void Start_up_and_a_guarded_fault_in_play_log_without_ending_the_game_and_the_failure_is_said_once()
    {
        var console = new StringWriter();
        using var platform = new DesktopPlatform(m_data, m_data, "English", _ => new NoSpace(), console);
        platform.WriteLog(LogLevel.Info, "start-up");
        Runtime.Boot(platform, m_data, typeof(Throws).Assembly);
        new SceneObject("faulty").AddComponent<Throws>();
        // Three steps must yield three fault lines below: a fault that ended the loop or silenced
        // the component would leave fewer, while the notice about the log file may appear just
        // once.
        for (int i = 0; i < 3; i++) Runtime.Step(1f / 60f);
        Runtime.Log.Warning("Writing reflection.control failed: No space left on device");

        var said = console.ToString();
        Assert.Equal(1, said.Split('\n').Count(l => l.Contains("the log file cannot be written (No space left on device)")));
        Assert.Equal(3, said.Split('\n').Count(l => l.Contains("a fault in play")));
        Assert.Contains("Warning: Writing reflection.control failed", said);
    }

    [Fact]
    public void A_standard_error_that_cannot_be_written_is_passed_over()
    {
        // AutoFlush pushes each text straight into the failing stream; without it the writer would
        // buffer these short lines and the error would not arise during Write.
        using var log = new LogFile(new NoSpace(), new StreamWriter(new NoSpace()) { AutoFlush = true });
        log.Write(LogLevel.Error, "nowhere to go");
        log.Write(LogLevel.Warning, "still nowhere");
        Assert.False(log.WritesFile);
    }
}
