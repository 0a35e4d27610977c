namespace Taleth.Author;

/// <summary>
/// What exploring one chapter from its start took: distinct states tried, and whether it stopped at the limit or reached the chapter's end;
/// and the object choices (room/object/state/step) some play of the chapter took with a positive score.
/// </summary>
public sealed record ChapterExplored(int Chapter, int States, bool Truncated, bool Ended, IReadOnlyCollection<string> ObjectChoices)
{
    public override string ToString()
        => $"{Chapter} ({States} states{(Truncated ? ", stopped at the limit" : "")}{(Ended ? ", ended" : "")})";
}
