/*
 * Exercises the file helpers beneath the saves: writing through a temporary file that is swapped
 * into place, loading, deleting, making folders step by step and telling kinds of entries apart.
 * `Runtime.Writes` is the seam for disk behaviour; some cases replace it to make a write fail or
 * to record the temporary names. Folder errors are reported in the engine's log rather than
 * thrown, so those cases read `m_engine.Log`.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class FileHelperTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    string PathOf(string name) => Path.Combine(m_engine.DataDir, name);

    [Fact]
    public void Save_replaces_the_whole_file_as_UTF8_without_a_byte_order_mark()
    {
        var path = PathOf("file.control");
        OurUtility.Save(path, "a much longer first text");
        // The second text is far shorter, so leftovers of the first would show. Its one character
        // takes three bytes, with no EF BB BF in front.
        OurUtility.Save(path, "한");
        Assert.Equal(new byte[] { 0xED, 0x95, 0x9C }, File.ReadAllBytes(path));
        Assert.Equal("한", OurUtility.Load(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_last_good_file_and_no_temporary_file()
    {
        var path = PathOf("file.control");
        OurUtility.Save(path, "good");
        var disk = new FullDisk();
        // Swapped in only after the good save, so that just the second write fails. The disk also
        // records the temporary path, which must be gone afterwards.
        Runtime.Writes = disk;
        Assert.Throws<IOException>(() => OurUtility.Save(path, "new"));
        Assert.Equal("good", File.ReadAllText(path));
        Assert.False(File.Exists(Assert.Single(disk.Temporaries)));
    }

    /// <summary>
    /// The names select a case in the switch below, where the FIFO falls to `default`.
    /// </summary>
    public static TheoryData<string> Planted() => new() { "a link to a file outside", "a dangling link", "a stale file", "a FIFO" };

    /// <summary>Whatever stands at the name older builds wrote through is removed, never opened.</summary>
    [Theory]
    [MemberData(nameof(Planted))]
    public void What_stands_at_the_old_temporary_name_is_never_written_through(string planted)
    {
        var path = PathOf("reflection.control");
        OurUtility.Save(path, "first");
        // A folder apart from the data folder, so any write that follows a link shows up in
        // `victim` or creates `none`.
        var outside = Directory.CreateTempSubdirectory("taleth-outside-").FullName;
        var victim = Path.Combine(outside, "victim");
        File.WriteAllText(victim, "keep me");
        var stale = path + ".tmp";
        switch (planted)
        {
            case "a link to a file outside": File.CreateSymbolicLink(stale, victim); break;
            case "a dangling link": File.CreateSymbolicLink(stale, Path.Combine(outside, "none")); break;
            case "a stale file": File.WriteAllText(stale, "old"); break;
            default: MakeFifo(stale); break;
        }

        OurUtility.Save(path, "second");

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(outside, "none")));
        // Had the planted link itself been moved into place, the save would now be a link.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("second", OurUtility.Load(path));
        // `Path.Exists` also sees a FIFO, and `LinkTarget` is set even for a link whose target is
        // missing, so nothing planted can go unnoticed.
        Assert.False(Path.Exists(stale) || new FileInfo(stale).LinkTarget is not null);
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void Each_temporary_file_has_a_new_unguessable_name_in_the_files_folder()
    {
        var path = PathOf("reflection.control");
        var disk = new NamingDisk();
        Runtime.Writes = disk;
        for (int i = 0; i < 3; i++) OurUtility.Save(path, "text " + i);
        Assert.Equal(3, disk.Temporaries.Distinct().Count());
        // The temporary file lies beside its target, which keeps the swap a rename within one
        // folder. Its name adds 16 hex digits, so no one can plant an entry there beforehand.
        Assert.All(disk.Temporaries, t =>
        {
            Assert.Equal(m_engine.DataDir, Path.GetDirectoryName(t));
            Assert.Matches(@"^reflection\.control\.[0-9a-f]{16}\.tmp$", Path.GetFileName(t));
        });
        // Only the final file is left after three saves.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(m_engine.DataDir, "reflection.control*"));
    }

    [Fact]
    public void Load_and_DeleteFile_of_a_missing_file()
    {
        var path = PathOf("none.control");
        // A missing file loads as empty text instead of throwing, and `DeleteFile` answers whether
        // there was something to delete.
        Assert.Equal("", OurUtility.Load(path));
        Assert.False(OurUtility.DeleteFile(path));
        File.WriteAllText(path, "x");
        Assert.True(OurUtility.DeleteFile(path));
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("a", "Invalid path error")]
    [InlineData("", "Already exist directory")]
    public void CreateDirectoryByStep_reports_paths_it_does_not_walk(string relative, string message)
    {
        // The empty value is replaced by the data folder, which exists already; `a` has no
        // separator to walk along. Neither throws, both only log.
        var path = relative.Length == 0 ? m_engine.DataDir : relative;
        OurUtility.CreateDirectoryByStep(path);
        Assert.Contains("Info: " + message, m_engine.Log);
    }

    [Fact]
    public void CreateDirectoryByStep_makes_each_missing_folder()
    {
        var path = m_engine.DataDir.Replace('\\', '/') + "/one/two/three";
        OurUtility.CreateDirectoryByStep(path);
        Assert.True(Directory.Exists(path));
        Assert.DoesNotContain(m_engine.Log, line => line.Contains("directory") || line.Contains("path error"));
    }

    [Fact]
    public void CreateDirectoryByStep_reports_a_folder_it_cannot_make()
    {
        // A regular file stands where a parent folder is needed, so the folder below it cannot be
        // made.
        var blocker = PathOf("file");
        File.WriteAllText(blocker, "");
        OurUtility.CreateDirectoryByStep(blocker.Replace('\\', '/') + "/below");
        Assert.Contains("Info: Can't create directory", m_engine.Log);
    }

    void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    [Fact]
    public void Entries_are_told_apart_without_opening_them()
    {
        File.WriteAllText(PathOf("file"), "x");
        File.CreateSymbolicLink(PathOf("link"), PathOf("file"));
        Directory.CreateDirectory(PathOf("folder"));
        MakeFifo(PathOf("pipe"));
        // A link is judged by its target, so `link` counts as regular. A device such as
        // `/dev/null` is special, like the pipe.
        Assert.Equal(
            new[] { FileKind.Regular, FileKind.Regular, FileKind.Directory, FileKind.Special, FileKind.Missing, FileKind.Special },
            new[] { "file", "link", "folder", "pipe", "none" }.Select(n => DiskFiles.KindOf(PathOf(n))).Append(DiskFiles.KindOf("/dev/null")));
        Assert.Equal(DiskFiles.RealPath(PathOf("file")), DiskFiles.RealPath(PathOf("link")));
        Assert.Null(DiskFiles.RealPath(PathOf("none")));
    }

    [Fact]
    public void A_FIFO_is_neither_read_nor_written_through()
    {
        var path = PathOf("file.control");
        MakeFifo(path);
        // Opening a FIFO for reading would wait for a writer, so `Load` has to check the kind
        // first and throw. This differs from a missing file, which gives empty text.
        Assert.Throws<IOException>(() => OurUtility.Load(path));
        Assert.Equal(FileKind.Special, DiskFiles.KindOf(path));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_swap()
    {
        Assert.True(DiskFiles.FlushFolder(m_engine.DataDir));
        // A folder that cannot be flushed is answered with false, not an exception; `Save` reports
        // such a failure in the log.
        Assert.False(DiskFiles.FlushFolder(PathOf("none")));
        OurUtility.Save(PathOf("file.control"), "x");
        Assert.DoesNotContain(m_engine.Log, l => l.Contains("could not be flushed"));
    }
}
