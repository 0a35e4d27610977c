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
        OurUtility.Save(path, "한");
        Assert.Equal(new byte[] { 0xED, 0x95, 0x9C }, File.ReadAllBytes(path));
        Assert.Equal("한", OurUtility.Load(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_last_good_file()
    {
        var path = PathOf("file.control");
        OurUtility.Save(path, "good");
        // A folder where the temporary file must go makes the write fail before the swap.
        Directory.CreateDirectory(path + ".tmp");
        Assert.ThrowsAny<Exception>(() => OurUtility.Save(path, "new"));
        Assert.Equal("good", File.ReadAllText(path));
    }

    [Fact]
    public void Load_and_DeleteFile_of_a_missing_file()
    {
        var path = PathOf("none.control");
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
        Assert.Throws<IOException>(() => OurUtility.Load(path));
        MakeFifo(path + ".tmp");
        Assert.Throws<IOException>(() => OurUtility.Save(path, "new"));
        Assert.Equal(FileKind.Special, DiskFiles.KindOf(path));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_swap()
    {
        Assert.True(DiskFiles.FlushFolder(m_engine.DataDir));
        Assert.False(DiskFiles.FlushFolder(PathOf("none")));
        OurUtility.Save(PathOf("file.control"), "x");
        Assert.DoesNotContain(m_engine.Log, l => l.Contains("could not be flushed"));
    }
}
