using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Mirrors the engine's audio sources to the sound device once a frame: each source's clip as a
/// stream that follows its position, volume, pause and seeks, and its one-shots as overlapping
/// sounds. Without a sound device the game runs silent and says so once.
/// </summary>
public sealed class AudioMirror : IDisposable
{
    readonly Dictionary<AudioSource, StreamedSource> m_streams = new();
    readonly Dictionary<AudioSource, bool> m_paused = new();
    readonly OneShotPlayer m_oneShots = new();
    readonly HashSet<AudioSource> m_seen = new();
    readonly List<AudioSource> m_gone = new();

    public AudioMirror(Action<string> warn)
    {
        AlsaMessages.Silence();
        // The backend's own warning would only repeat what is said below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) warn("no audio device: the game runs silent");
    }

    public bool Ready { get; }

    public void Sync()
    {
        if (!Ready) return;
        m_seen.Clear();
        var sources = AudioSource.All;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            m_seen.Add(source);
            if (!m_streams.TryGetValue(source, out var stream)) m_streams[source] = stream = new StreamedSource();
            stream.Sync(source);
            bool paused = source.IsPaused;
            if (m_paused.GetValueOrDefault(source) != paused) m_oneShots.Hold(source, paused);
            m_paused[source] = paused;
            var shots = source.TakeOneShots();
            for (int s = 0; s < shots.Count; s++) m_oneShots.Play(source, shots[s]);
        }
        // A source that left the list (disabled or destroyed) falls silent.
        m_gone.Clear();
        foreach (var source in m_streams.Keys)
        {
            if (!m_seen.Contains(source)) m_gone.Add(source);
        }
        foreach (var gone in m_gone)
        {
            m_streams[gone].Dispose();
            m_streams.Remove(gone);
            m_paused.Remove(gone);
        }
    }

    public void Dispose()
    {
        foreach (var stream in m_streams.Values) stream.Dispose();
        m_streams.Clear();
        m_oneShots.Dispose();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
