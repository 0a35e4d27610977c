namespace Taleth.Game;

/// <summary>
/// Turns a chapter's filed records into a <see cref="CompiledChapter"/>: the trigger index, and each
/// action row as the record type of its kind with its parameter read and its world records looked
/// up. Every fault of the tables (a reference to nothing, a parameter that is not a number, a walk
/// that cannot arrive) is named by file, JSON path and value; the chapter still compiles, and a
/// faulty action does at run time what it always did (the table store's report, or nothing).
/// </summary>
public sealed partial class ChapterCompiler
{
    static readonly TableData s_noChapter = new();
    readonly TableData m_world;
    readonly TableData m_tables;
    readonly string m_file;
    readonly List<ContentFault>? m_faults;

    ChapterCompiler(TableData world, TableData tables, string file, List<ContentFault>? faults)
    {
        m_world = world;
        m_tables = tables;
        m_file = file;
        m_faults = faults;
    }

    /// <summary>Compiles chapter <paramref name="number"/>; faults are added to <paramref name="faults"/> when given.</summary>
    public static CompiledChapter Compile(int number, string file, TableData tables, IReadOnlyList<TableRow> rows, TableData world, List<ContentFault>? faults)
    {
        var compiler = new ChapterCompiler(world, tables, file, faults);
        var chapter = new CompiledChapter(number, file, tables, rows);
        var groups = new Dictionary<int, List<ChapterAction>>();
        foreach (var row in rows)
        {
            switch (row.Record)
            {
                case TriggerTable trigger:
                    compiler.CheckTrigger(row, trigger);
                    chapter.AddTrigger(trigger.TriggerType, trigger.TriggerTarget, trigger.TriggerParam, trigger.ActionGroupID);
                    break;
                case ActionTable action:
                    var compiled = compiler.Action(action.ActionType, action.ActionTarget, action.ActionParam, row.Path);
                    compiled.Delay = action.ActionDelay;
                    compiled.GroupID = action.GroupID;
                    compiled.Row = row;
                    if (!groups.TryGetValue(action.GroupID, out var list)) groups[action.GroupID] = list = new();
                    list.Add(compiled);
                    break;
                default:
                    compiler.CheckRow(row);
                    break;
            }
        }
        foreach (var (id, list) in groups) chapter.AddGroup(id, list.ToArray());
        return chapter;
    }

    /// <summary>One action from outside the tables (an object script's step), read the same way and checked by nothing.</summary>
    public static ChapterAction CompileOne(ChapterActionType kind, int target, string param, string where)
    {
        // Nothing is checked here, and a chapter's records are looked up when the action runs, so no chapter is asked for.
        var compiler = new ChapterCompiler(TableMGR.Instance.Table, s_noChapter, where, null);
        var action = compiler.Action(kind, target, param, null);
        action.Source = where;
        return action;
    }

    void Fault(string? place, string key, object name, string problem)
    {
        if (m_faults is null || place is null) return;
        m_faults.Add(new ContentFault(m_file, $"{place}.{key}", name.ToString() ?? "", problem));
    }

    void Fault(TableRow row, string key, object name, string problem) => Fault(row.Path, key, name, problem);

    /// <summary>
    /// An object script's chapter action: it runs in whatever chapter is current, so a reference to
    /// a chapter's records is a fault only when no chapter holds it. Answers the action for tracing.
    /// </summary>
    public static ChapterAction CheckStep(ChapterActionType kind, int target, string param, TableData world,
        IReadOnlyList<CompiledChapter> chapters, string file, string place, List<ContentFault> faults)
    {
        List<ContentFault>? common = null;
        ChapterAction? action = null;
        foreach (var tables in chapters.Count > 0 ? chapters.Select(c => c.Tables) : new[] { new TableData() })
        {
            var found = new List<ContentFault>();
            var compiler = new ChapterCompiler(world, tables, file, found) { k_target = "m_chapterTarget", k_param = "m_chapterParam" };
            var compiled = compiler.Action(kind, target, param, place);
            action ??= compiled;
            common = common is null ? found : common.Where(found.Contains).ToList();
        }
        faults.AddRange(common!);
        action!.Source = $"{file} {place}";
        return action;
    }

    void CheckTrigger(TableRow row, TriggerTable trigger)
    {
        if (m_tables.FindGroup(TableType.Action, trigger.ActionGroupID) is null)
            Fault(row, "iActionGroupID", trigger.ActionGroupID, $"no action group {trigger.ActionGroupID}");
    }

    /// <summary>The rows that actions point at, checked for what they point at in turn.</summary>
    void CheckRow(TableRow row)
    {
        switch (row.Record)
        {
            case ScenarioTable line when int.TryParse(line.MessageKey, out var voice):
                if (m_tables.FindGroup(TableType.Voice, voice) is null) Fault(row, "strMessageKey", voice, $"no voice group {voice}");
                break;
            case AnimationTable move:
                if (move.TargetObj != AnimationTable.Target.Camera) Character(row.Path, "eTarget", (int)move.TargetObj);
                if (m_world.Find(TableType.Map, (int)move.MapType) is null) Fault(row, "eMapType", (int)move.MapType, $"no map {(int)move.MapType}");
                if (MoveObj.IsWalkType(move.AnimationType) && !(move.Speed > 0))
                    Fault(row, "fSpeed", move.Speed, $"a {move.AnimationType} at speed {move.Speed} never arrives");
                break;
            case TendencyTable tendency:
                if (m_tables.FindGroup(TableType.Action, tendency.ActionGID) is null)
                    Fault(row, "iActionGID", tendency.ActionGID, $"no action group {tendency.ActionGID}");
                break;
        }
    }

    /// <summary>A character named by its type needs a character record.</summary>
    void Character(string? row, string key, int type)
    {
        if (m_world.Find(TableType.NPC, type) is null) Fault(row, key, type, $"no character {type}");
    }
}
