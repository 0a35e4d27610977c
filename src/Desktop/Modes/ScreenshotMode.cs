/*
 * Steps a fixed number of frames and saves the picture of the last one before it is shown.
 * BeforePresent hands out Save only for frame m_frames, AfterFrame ends the run at that same
 * number, and Finish returns the exit code that Save left in m_exitCode.
 */
using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Runs a fixed number of frames and saves the last one as a PNG; exit code 1 when it cannot be written.</summary>
public sealed class ScreenshotMode : RunMode
{
    readonly string m_file;
    readonly int m_frames;
    readonly DesktopPlatform m_platform;
    int m_exitCode;

    public ScreenshotMode(string file, int frames, DesktopPlatform platform)
    {
        m_file = file;
        m_frames = frames;
        m_platform = platform;
    }

    public override bool FixedStep => true;
    public override bool DrawEveryFrame => true;

    public override Action? BeforePresent(int frame) => frame == m_frames ? () => m_exitCode = Save() : null;

    public override bool AfterFrame(Frame frame) => frame.Number < m_frames;

    public override int Finish(FrameRenderer renderer, WidgetPainter widgets) => m_exitCode;

    int Save()
    {
        try
        {
            // The full path gives even a bare "shot.png" a folder to create, and lets the log name
            // the exact place.
            var full = Path.GetFullPath(m_file);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            // ExportImage reports failure by its result, not by an exception. The image is native
            // memory, so it is unloaded before that result is looked at.
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (saved) return 0;
            m_platform.WriteLog(LogLevel.Error, $"screenshot: could not write '{full}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            m_platform.WriteLog(LogLevel.Error, $"screenshot: could not write '{m_file}': {e.Message}");
        }
        return 1;
    }
}
