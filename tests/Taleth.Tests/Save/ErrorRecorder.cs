using Taleth.Game;

namespace Taleth.Tests.Save;

/// <summary>Collects every system error reported while it lives.</summary>
public sealed class ErrorRecorder : IDisposable
{
    public ErrorRecorder() => SystemError.Reported += Add;

    public List<string> Messages { get; } = new();

    void Add(string message) => Messages.Add(message);

    public void Dispose() => SystemError.Reported -= Add;
}
