namespace Taleth.Author;

/// <summary>What exploring one chapter from its start took: distinct states tried, and whether it stopped at the limit or reached the chapter's end.</summary>
public sealed record ChapterExplored(int Chapter, int States, bool Truncated, bool Ended)
{
    public override string ToString()
        => $"{Chapter} ({States} states{(Truncated ? ", stopped at the limit" : "")}{(Ended ? ", ended" : "")})";
}
