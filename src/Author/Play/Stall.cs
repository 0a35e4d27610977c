namespace Taleth.Author;

/// <summary>A state the player cannot leave: where it is, what ran last, and the steps that lead there.</summary>
public sealed record Stall(int Chapter, string Room, int LastGroup, string Why, IReadOnlyList<PlayStep> Path)
{
    public override string ToString()
    {
        var script = Path.Count == 0 ? "(from the start)" : string.Join("; ", Path);
        var group = LastGroup > 0 ? LastGroup.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
        return $"chapter {Chapter}, room {Room}, last action group {group}: {Why} — steps: {script}";
    }
}
