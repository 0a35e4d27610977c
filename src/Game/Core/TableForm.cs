namespace Taleth.Game;

/// <summary>One table inside a file: its key, its type and the record class made for each element.</summary>
public sealed class TableForm
{
    readonly string m_strTableName;
    readonly TableType m_eTableType;
    readonly Func<OurTable> m_vClassType;

    public TableForm(string tableName, TableType tableType, Func<OurTable> classType)
    {
        m_strTableName = tableName;
        m_eTableType = tableType;
        m_vClassType = classType;
    }

    public string TableName => m_strTableName;
    public TableType TableType => m_eTableType;
    public Func<OurTable> ClassType => m_vClassType;

    public static TableForm Of<T>(string tableName, TableType tableType) where T : OurTable, new()
        => new(tableName, tableType, static () => new T());
}
