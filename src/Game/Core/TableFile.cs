namespace Taleth.Game;

/// <summary>One table file: its name and its tables in reading order.</summary>
public sealed class TableFile
{
    readonly string m_strFileName;
    readonly TableForm[] m_arrForm;

    public TableFile(string fileName, TableForm[] forms)
    {
        m_strFileName = fileName;
        m_arrForm = forms;
    }

    public string FileName => m_strFileName;
    public TableForm[] Form => m_arrForm;
}
