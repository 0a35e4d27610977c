namespace Taleth.Author;

/// <summary>
/// What exploring one chapter from its start took: distinct states tried, and whether it stopped at
/// the limit or reached the chapter's end; the steps of the shortest play found that ends it, and where the chapter's plays start.
/// </summary>
public sealed record ChapterExplored(int Chapter, int States, bool Truncated, bool Ended, IReadOnlyList<PlayStep>? EndPath = null)
{
    public PlayStart? Start { get; init; }

    public override string ToString()
        => $"{Chapter} ({States} states{(Truncated ? ", stopped at the limit" : "")}{(Ended ? ", ended" : "")})";
}
