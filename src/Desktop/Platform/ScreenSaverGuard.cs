using System.Runtime.InteropServices;

namespace Taleth.Desktop;

/// <summary>
/// Keeps an X11 screen from blanking by resetting its idle timer now and then. Where there is no
/// X11 library or display, it says so once and does nothing.
/// </summary>
public sealed partial class ScreenSaverGuard : IDisposable
{
    const double IntervalSeconds = 30;
    nint m_display;
    bool m_unavailable;
    double m_lastReset = double.NegativeInfinity;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Called every frame while the game asks the screen to stay awake.</summary>
    public void KeepAwake(double now, Action<string> warn)
    {
        if (m_unavailable || now - m_lastReset < IntervalSeconds) return;
        m_lastReset = now;
        try
        {
            if (m_display == 0) m_display = XOpenDisplay(0);
            if (m_display == 0)
            {
                m_unavailable = true;
                warn("never-sleep: no X11 display to keep awake; the screen may blank");
                return;
            }
            XResetScreenSaver(m_display);
            XFlush(m_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            m_unavailable = true;
            warn("never-sleep: libX11 is not available (" + e.Message + "); the screen may blank");
        }
    }

    public void Dispose()
    {
        if (m_display != 0) XCloseDisplay(m_display);
        m_display = 0;
    }
}
