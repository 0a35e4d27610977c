namespace Taleth.Engine;

/// <summary>A file larger than its kind may be: refused before it is read whole.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long limit)
        : base($"{path} is larger than {limit / (1024 * 1024)} MiB, far above what the game writes or ships, so it was not read")
    {
        Path = path;
        Limit = limit;
    }

    public string Path { get; }
    public long Limit { get; }
}
