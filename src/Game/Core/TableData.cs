namespace Taleth.Game;

/// <summary>
/// The records of one file by table type and ID (and group ID for grouped tables). Every map keeps
/// the order in which its entries were first filed, which is the order of the file.
/// A miss is reported and answered with null.
/// </summary>
public sealed class TableData
{
    readonly Dictionary<TableType, OrderedDictionary<int, OurTable>> m_dicTable = new();
    readonly Dictionary<TableType, OrderedDictionary<int, OrderedDictionary<int, OurGroupTable>>> m_dicGroupTable = new();

    /// <summary>Files a record; false (reported) when its ID is taken, and the first one stays.</summary>
    public bool Add(TableType type, OurTable record) => Add(type, record, null, null, 0);

    public bool Add(TableType type, OurGroupTable record) => Add(type, (OurTable)record, null, null, 0);

    /// <summary>As <see cref="Add(TableType, OurTable)"/>; a conflict's report names the file and the row the record came from.</summary>
    public bool Add(TableType type, OurTable record, string? file, string? table, int index)
    {
        if (TryFile(type, record)) return true;
        if (file is null)
        {
            SystemError.Report("ID Conflict : " + record.ID);
            return false;
        }
        using (SystemError.At($"{file} $.{table}[{index}]")) SystemError.Report("ID Conflict : " + record.ID);
        return false;
    }

    bool TryFile(TableType type, OurTable record)
    {
        if (record is OurGroupTable grouped)
        {
            if (!m_dicGroupTable.TryGetValue(type, out var groups)) m_dicGroupTable[type] = groups = new();
            if (!groups.TryGetValue(grouped.GroupID, out var group)) groups.Add(grouped.GroupID, group = new());
            return group.TryAdd(grouped.ID, grouped);
        }
        if (!m_dicTable.TryGetValue(type, out var single)) m_dicTable[type] = single = new();
        return single.TryAdd(record.ID, record);
    }

    /// <summary>The single record, or null without a report (for checks that report in their own words).</summary>
    public OurTable? Find(TableType type, int id)
        => m_dicTable.TryGetValue(type, out var table) && table.TryGetValue(id, out var record) ? record : null;

    /// <summary>A whole single table, or null without a report.</summary>
    public IReadOnlyDictionary<int, OurTable>? FindDic(TableType type) => m_dicTable.TryGetValue(type, out var table) ? table : null;

    /// <summary>One group, or null without a report.</summary>
    public IReadOnlyDictionary<int, OurGroupTable>? FindGroup(TableType type, int groupID)
        => m_dicGroupTable.TryGetValue(type, out var groups) && groups.TryGetValue(groupID, out var group) ? group : null;

    /// <summary>The record with this ID from the first group that holds it, or null without a report.</summary>
    public OurGroupTable? FindInAnyGroup(TableType type, int id)
    {
        if (!m_dicGroupTable.TryGetValue(type, out var groups)) return null;
        foreach (var group in groups.Values)
        {
            if (group.TryGetValue(id, out var record)) return record;
        }
        return null;
    }

    public OurTable? Get(TableType type, int id)
    {
        if (m_dicTable.TryGetValue(type, out var table) && table.TryGetValue(id, out var record)) return record;
        SystemError.Report("Not found table ID : " + id);
        return null;
    }

    public T? Get<T>(TableType type, int id) where T : OurTable => Get(type, id) as T;

    public OurGroupTable? Get(TableType type, int groupID, int id)
    {
        if (m_dicGroupTable.TryGetValue(type, out var groups)
            && groups.TryGetValue(groupID, out var group)
            && group.TryGetValue(id, out var record)) return record;
        SystemError.Report("Not found group table ID : " + id);
        return null;
    }

    public T? Get<T>(TableType type, int groupID, int id) where T : OurGroupTable => Get(type, groupID, id) as T;

    /// <summary>The record with <paramref name="id"/> from the first group (in file order) that holds it.</summary>
    public OurGroupTable? GetSingleFromGroup(TableType type, int id)
    {
        if (!m_dicGroupTable.TryGetValue(type, out var groups))
        {
            SystemError.Report("None table : " + type);
            return null;
        }
        foreach (var group in groups.Values)
        {
            if (group.TryGetValue(id, out var record)) return record;
        }
        SystemError.Report("Not found group table ID : " + id);
        return null;
    }

    /// <summary>How many single records of the type there are, without a report when there are none.</summary>
    public int Count(TableType type) => m_dicTable.TryGetValue(type, out var table) ? table.Count : 0;

    /// <summary>The group IDs of a grouped table in the order first read, without a report when there are none.</summary>
    public IEnumerable<int> GroupIDs(TableType type)
        => m_dicGroupTable.TryGetValue(type, out var groups) ? groups.Keys : Enumerable.Empty<int>();

    public IReadOnlyDictionary<int, OurTable>? GetDic(TableType type)
    {
        if (m_dicTable.TryGetValue(type, out var table)) return table;
        SystemError.Report("None single table : " + type);
        return null;
    }

    public IReadOnlyDictionary<int, OurGroupTable>? GetDic(TableType type, int groupID)
    {
        if (m_dicGroupTable.TryGetValue(type, out var groups) && groups.TryGetValue(groupID, out var group)) return group;
        SystemError.Report("None group table ID : " + groupID);
        return null;
    }
}
