namespace Taleth.Engine;

/// <summary>What stands at a path, as far as reading it is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, device or socket: opening or reading it may block for ever or never end.</summary>
    Special,
}
