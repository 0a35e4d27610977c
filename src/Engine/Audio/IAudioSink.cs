namespace Taleth.Engine;

/// <summary>
/// Where a stream of samples goes: a sound device's stream, or nothing at real-time pace. It holds
/// two blocks, played one after the other; <see cref="WantsBlock"/> says when one has been used up.
/// </summary>
public interface IAudioSink : IDisposable
{
    bool WantsBlock { get; }

    /// <summary>Queues one block of interleaved samples.</summary>
    void Write(ReadOnlySpan<short> block);

    void Start();
    void Stop();
    void Pause();
    void Resume();
}
