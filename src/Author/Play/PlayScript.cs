namespace Taleth.Author;

/// <summary>A play script: one step a line; blank lines and "#" comments are skipped.</summary>
public static class PlayScript
{
    /// <summary>The steps of the text; each bad line is an error "FILE:LINE: what is wrong".</summary>
    public static List<PlayStep> Parse(string fileName, string text, List<string> errors)
    {
        var steps = new List<PlayStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (PlayStep.Parse(lines[i].TrimEnd('\r'), out var error) is { } step) steps.Add(step);
            else if (error is not null) errors.Add($"{fileName}:{i + 1}: {error}");
        }
        return steps;
    }
}
