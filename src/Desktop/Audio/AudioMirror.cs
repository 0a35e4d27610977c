using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Mirrors the engine's audio sources to the sound device once a frame: each source's clip or
/// score as a stream that follows its position, volume, pause, section and seeks, and its
/// one-shots as overlapping sounds. With no sound device, or when asked for none, the streams play
/// into nothing at real-time pace (the same work, unheard) and the one-shots are dropped; the game
/// says once that it is silent.
/// </summary>
public sealed class AudioMirror : IDisposable
{
    readonly Dictionary<AudioSource, SourceStream> m_streams = new();
    readonly Dictionary<AudioSource, bool> m_paused = new();
    readonly OneShotPlayer? m_oneShots;
    readonly HashSet<AudioSource> m_seen = new();
    readonly List<AudioSource> m_gone = new();
    readonly Func<int, int, IAudioSink> m_openSink;
    readonly bool m_device;
    double m_secondsOfGoneStreams;

    /// <param name="useDevice">False plays into nothing without trying the sound device.</param>
    public AudioMirror(bool useDevice, Action<string> warn)
    {
        if (useDevice)
        {
            AlsaMessages.Silence();
            // The backend's own warning would only repeat what is said below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            m_device = Raylib.IsAudioDeviceReady();
            if (!m_device) warn("no audio device: the game runs silent");
        }
        if (m_device)
        {
            m_oneShots = new OneShotPlayer();
            m_openSink = (rate, channels) => new RaylibAudioSink(rate, channels);
        }
        else
        {
            m_openSink = (rate, channels) => new NullAudioSink(rate, channels, SourceStream.FramesPerBlock);
        }
    }

    /// <summary>Seconds of sound the streams have written so far, to the device or into nothing.</summary>
    public double SecondsStreamed
    {
        get
        {
            double seconds = m_secondsOfGoneStreams;
            foreach (var stream in m_streams.Values) seconds += stream.SecondsWritten;
            return seconds;
        }
    }

    public void Sync()
    {
        m_seen.Clear();
        var sources = AudioSource.All;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            m_seen.Add(source);
            if (!m_streams.TryGetValue(source, out var stream)) m_streams[source] = stream = new SourceStream(m_openSink, MusicSynthesizers.Current);
            stream.Sync(source);
            bool paused = source.IsPaused;
            if (m_paused.GetValueOrDefault(source) != paused) m_oneShots?.Hold(source, paused);
            m_paused[source] = paused;
            foreach (var shot in source.TakeOneShots()) m_oneShots?.Play(source, shot);
        }
        // A source that left the list (disabled or destroyed) falls silent.
        if (m_streams.Count == m_seen.Count) return;
        m_gone.Clear();
        foreach (var known in m_streams.Keys) if (!m_seen.Contains(known)) m_gone.Add(known);
        foreach (var gone in m_gone)
        {
            m_secondsOfGoneStreams += m_streams[gone].SecondsWritten;
            m_streams[gone].Dispose();
            m_streams.Remove(gone);
            m_paused.Remove(gone);
        }
    }

    public void Dispose()
    {
        foreach (var stream in m_streams.Values) stream.Dispose();
        m_streams.Clear();
        m_oneShots?.Dispose();
        if (m_device) Raylib.CloseAudioDevice();
    }
}
