using System.Runtime.InteropServices;

namespace Taleth.Desktop.Tests;

/// <summary>
/// Reads pixels straight off an X display and injects pointer input with the X test extension, so
/// a test can time from an injected press to the frame that shows it without a process start in between.
/// </summary>
public sealed partial class XScreen : IDisposable
{
    const int ZPixmap = 2;
    const int BytesPerLineOffset = 44;
    const int DataOffset = 16;

    readonly IntPtr m_display;
    readonly IntPtr m_root;

    public XScreen(string displayName)
    {
        m_display = XOpenDisplay(displayName);
        if (m_display == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + displayName);
        m_root = XDefaultRootWindow(m_display);
    }

    /// <summary>The bytes of a rectangle of the screen (four per pixel, blue first).</summary>
    public byte[] Grab(int x, int y, int width, int height)
    {
        var image = XGetImage(m_display, m_root, x, y, (uint)width, (uint)height, ~0UL, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("XGetImage failed");
        try
        {
            int stride = Marshal.ReadInt32(image, BytesPerLineOffset);
            var data = Marshal.ReadIntPtr(image, DataOffset);
            var bytes = new byte[width * 4 * height];
            for (int row = 0; row < height; row++) Marshal.Copy(data + row * stride, bytes, row * width * 4, width * 4);
            return bytes;
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, DataOffset));
            XFree(image);
        }
    }

    /// <summary>The colour of one pixel.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var b = Grab(x, y, 1, 1);
        return (b[2], b[1], b[0]);
    }

    public void Move(int x, int y)
    {
        XTestFakeMotionEvent(m_display, -1, x, y, 0);
        XFlush(m_display);
    }

    /// <summary>Presses (true) or lets go of (false) the left button; the event has left for the server when this returns.</summary>
    public void Button(bool press)
    {
        XTestFakeButtonEvent(m_display, 1, press ? 1 : 0, 0);
        XFlush(m_display);
    }

    public void Dispose() => XCloseDisplay(m_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
