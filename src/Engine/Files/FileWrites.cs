namespace Taleth.Engine;

/// <summary>
/// Opens the files the game replaces whole (the saves): a new temporary file beside each. Tests
/// put a disk in its place that fails as a full one does.
/// </summary>
public class FileWrites
{
    /// <summary>A new, exclusive temporary file for <paramref name="path"/> (see <see cref="TemporaryFile"/>).</summary>
    public virtual Stream CreateTemporary(string path, out string temporary) => TemporaryFile.CreateBeside(path, out temporary);
}
