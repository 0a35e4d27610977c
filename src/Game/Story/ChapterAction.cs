namespace Taleth.Game;

/// <summary>
/// One compiled chapter action: a record type per action kind holding its target and parameter
/// already read (numbers parsed, records looked up), the delay, and where it came from. The raw
/// kind, target and parameter stay for tools and reports.
/// </summary>
public abstract partial class ChapterAction
{
    protected ChapterAction(ChapterActionType kind, int target, string param)
    {
        Kind = kind;
        Target = target;
        Param = param;
    }

    public ChapterActionType Kind { get; }
    public int Target { get; }
    public string Param { get; }

    /// <summary>Seconds of game time after the group starts; 0 or less runs at once.</summary>
    public float Delay { get; internal set; }

    /// <summary>The action group it belongs to (0 for one run on its own, as object scripts do).</summary>
    public int GroupID { get; internal set; }

    /// <summary>The table row it was compiled from; null for one that comes from no table.</summary>
    public TableRow? Row { get; internal set; }

    /// <summary>What ran an action that comes from no table ("object script").</summary>
    internal string Source { get; set; } = "";

    /// <summary>"chapter_2.json $.action[14]", or what ran it when it comes from no table.</summary>
    public string Where => Row?.ToString() ?? Source;

    public abstract void Run(GameScene scene);

    public override string ToString() => $"{Kind} {Target} \"{Param}\" ({Where})";

    protected static GameStorage? Storage => SaveMGR.Instance.GameStorage;
    protected static GameBind? Bind => Storage?.GameBind;
    protected static TableData World => TableMGR.Instance.Table;
    protected static TableData? CurChapter => TableMGR.Instance.CurChapter;

    /// <summary>None and kinds outside the table's range: nothing happens.</summary>
    public sealed class NothingAction(ChapterActionType kind, int target, string param) : ChapterAction(kind, target, param)
    {
        public override void Run(GameScene scene)
        {
        }
    }

    /// <summary>A parameter that is not a number: the kind's own report, and nothing happens.</summary>
    public sealed class BadParamAction(ChapterActionType kind, int target, string param, string report) : ChapterAction(kind, target, param)
    {
        public string Report { get; } = report;

        public override void Run(GameScene scene) => SystemError.Report(Report);
    }
}
