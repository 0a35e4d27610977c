using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Where the debug log goes: warnings and errors to standard error, every line to the log file.
/// Writing the log never ends the game: when the file cannot be written (a full disk, a folder
/// gone) the file is left as it stands, that is said once on standard error, and the log goes on
/// there; a standard error that cannot be written is passed over.
/// </summary>
public sealed class LogFile : IDisposable
{
    readonly TextWriter m_console;
    StreamWriter? m_file;

    public LogFile(Stream? file, TextWriter console)
    {
        m_console = console;
        if (file is not null) m_file = new StreamWriter(file) { AutoFlush = true };
    }

    /// <summary>Whether lines still go to the file.</summary>
    public bool WritesFile => m_file is not null;

    public void Write(LogLevel level, string message)
    {
        var line = $"{level}: {message}";
        if (level != LogLevel.Info) ToConsole(line);
        if (m_file is null) return;
        try
        {
            m_file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            DropFile();
            ToConsole($"Taleth: the log file cannot be written ({e.Message}); the log goes on here only.");
        }
    }

    void ToConsole(string line)
    {
        try
        {
            m_console.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere left to say it; the game goes on.
        }
    }

    void DropFile()
    {
        var file = m_file;
        m_file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The buffered end of the line could not be written either; it is dropped with the file.
        }
    }

    public void Dispose() => DropFile();
}
