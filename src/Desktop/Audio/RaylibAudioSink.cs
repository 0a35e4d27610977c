using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>A stream of the sound device, with two blocks of <see cref="SourceStream.FramesPerBlock"/> frames.</summary>
public sealed class RaylibAudioSink : IAudioSink
{
    readonly AudioStream m_stream;
    readonly int m_channels;

    public RaylibAudioSink(int sampleRate, int channels)
    {
        m_channels = channels;
        Raylib.SetAudioStreamBufferSizeDefault(SourceStream.FramesPerBlock);
        m_stream = Raylib.LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        // The source's volume is already in the samples, moved smoothly from block to block.
        Raylib.SetAudioStreamVolume(m_stream, 1f);
    }

    public bool WantsBlock => Raylib.IsAudioStreamProcessed(m_stream);

    public unsafe void Write(ReadOnlySpan<short> block)
    {
        fixed (short* data = block) Raylib.UpdateAudioStream(m_stream, data, block.Length / m_channels);
    }

    public void Start() => Raylib.PlayAudioStream(m_stream);
    public void Stop() => Raylib.StopAudioStream(m_stream);
    public void Pause() => Raylib.PauseAudioStream(m_stream);
    public void Resume() => Raylib.ResumeAudioStream(m_stream);

    public void Dispose() => Raylib.UnloadAudioStream(m_stream);
}
