namespace Taleth.Game;

/// <summary>
/// A chapter made ready to run: its triggers indexed by (kind, target, parameter), the first record
/// in file order winning, and its action groups as typed actions in file order, parameters read
/// and references checked once at load.
/// </summary>
public sealed class CompiledChapter
{
    readonly Dictionary<TriggerKey, int> m_triggers = new();
    readonly Dictionary<int, ChapterAction[]> m_groups = new();

    public CompiledChapter(int number, string file, TableData tables, IReadOnlyList<TableRow> rows)
    {
        Number = number;
        File = file;
        Tables = tables;
        Rows = rows;
    }

    public int Number { get; }

    /// <summary>The file name, as faults and reports name it ("chapter_2.json").</summary>
    public string File { get; }

    /// <summary>The records as the table store filed them.</summary>
    public TableData Tables { get; }

    /// <summary>Every filed record with its place in the file, in file order.</summary>
    public IReadOnlyList<TableRow> Rows { get; }

    public int TriggerCount => m_triggers.Count;

    public IReadOnlyDictionary<int, ChapterAction[]> Groups => m_groups;

    /// <summary>Files a trigger; a later record of the same event is never reached and answers false.</summary>
    internal bool AddTrigger(ChapterTriggerType type, int target, string param, int groupID)
        => m_triggers.TryAdd(new TriggerKey(type, target, param), groupID);

    internal void AddGroup(int groupID, ChapterAction[] actions) => m_groups[groupID] = actions;

    /// <summary>The action group the event runs, if a trigger matches it exactly.</summary>
    public bool TryFindGroup(ChapterTriggerType type, int target, string param, out int groupID)
        => m_triggers.TryGetValue(new TriggerKey(type, target, param), out groupID);

    public ChapterAction[]? Group(int groupID) => m_groups.TryGetValue(groupID, out var group) ? group : null;

    readonly record struct TriggerKey(ChapterTriggerType Type, int Target, string Param);
}
