namespace Taleth.Game;

/// <summary>
/// A fault in the shipped data found before it runs: the file, the JSON path inside it, the
/// offending name or number, and what is wrong, shown as <c>chapter_9.json $.action[14].iActionTarget: no scenario group 9999</c>.
/// </summary>
public sealed record ContentFault(string File, string JsonPath, string Name, string Problem)
{
    /// <summary>Already told in the table store's own words when it was found ("Load()", "ID Conflict : 5").</summary>
    public bool Told { get; init; }

    public override string ToString() => $"{File} {JsonPath}: {Problem}";
}
