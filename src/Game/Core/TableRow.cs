namespace Taleth.Game;

/// <summary>
/// Where a filed record stands in its file, kept while loading so that faults found later can name
/// the file, the JSON path and the record: <c>chapter_2.json $.action[14]</c>.
/// </summary>
public sealed record TableRow(string File, string Table, int Index, OurTable Record)
{
    public string Path => $"$.{Table}[{Index}]";

    public override string ToString() => $"{File} {Path}";
}
