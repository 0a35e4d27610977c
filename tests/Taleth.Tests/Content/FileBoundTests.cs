/*
 * Proves that content files over the size limit are refused, not loaded. Huge writes a file one
 * byte over FileBounds.ContentBytes under the engine's temporary content root, and the loader
 * tests then ask for it by its name without extension, expecting null and a log line that gives
 * the 16 MiB limit. The last test calls FileBounds.ReadText directly with tiny limits to pin the
 * exact edge.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Content;

/// <summary>Content files far larger than any the game ships are refused with a report, without being read whole.</summary>
public sealed class FileBoundTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    void Huge(string relativePath)
    {
        var path = Path.Combine(m_engine.ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sparse: it takes no room on the disk.
        using var stream = File.Create(path);
        // The smallest length that must be refused: a file of exactly ContentBytes is still
        // allowed.
        stream.SetLength(FileBounds.ContentBytes + 1);
    }

    [Theory]
    [InlineData("Sprites/room/huge", ".txt")]
    [InlineData("Json/huge", ".csv")]
    [InlineData("Sound/huge", ".json")]
    public void A_huge_table_picture_or_note_list_is_refused(string resource, string extension)
    {
        Huge(resource + extension);
        Assert.Null(Runtime.Resources.LoadText(resource));
        Assert.Contains(m_engine.Log, l => l.StartsWith("Error: Resource unreadable") && l.Contains("larger than 16 MiB"));
    }

    [Fact]
    public void A_huge_template_is_refused()
    {
        Huge("UI/huge.json");
        Assert.Null(Runtime.Resources.LoadTemplate("UI/huge"));
        Assert.Contains(m_engine.Log, l => l.Contains("unreadable file") && l.Contains("larger than 16 MiB"));
    }

    [Fact]
    public void A_file_at_the_bound_reads_and_one_byte_more_does_not()
    {
        var path = Path.Combine(m_engine.ContentRoot, "exact.txt");
        File.WriteAllText(path, "abc");
        // "abc" is three bytes on disk, so a limit of 3 reads it and a limit of 2 throws.
        Assert.Equal("abc", FileBounds.ReadText(path, 3));
        Assert.Throws<FileTooLargeException>(() => FileBounds.ReadText(path, 2));
    }
}
