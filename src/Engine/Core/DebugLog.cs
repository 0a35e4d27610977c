namespace Taleth.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine's debug log: written through the platform, and observable.</summary>
public sealed class DebugLog
{
    readonly IPlatform m_platform;

    internal DebugLog(IPlatform platform) => m_platform = platform;

    /// <summary>Every line written, as it is written.</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        m_platform.WriteLog(level, message);
        Written?.Invoke(level, message);
    }
}
