using System.Runtime.InteropServices;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// Catches a click whose press and release both fall between two polls (a quick tap, a synthetic
/// click). The window backend keeps only whether the button is down at the poll, so such a click
/// would be lost; its window layer can keep a press until it is read ("sticky" buttons), but does
/// not export that switch. The two calls are found by name in the backend library's own symbol
/// table and placed relative to an exported function. Without them, quick clicks stay unseen and
/// the game says so once.
/// </summary>
public sealed unsafe class StickyMouse
{
    const int StickyMouseButtons = 0x00033003;
    const int Press = 1;

    readonly nint m_window;
    readonly delegate* unmanaged<nint, int, int> m_getMouseButton;

    StickyMouse(nint window, delegate* unmanaged<nint, int, int> getMouseButton)
    {
        m_window = window;
        m_getMouseButton = getMouseButton;
    }

    /// <summary>Switches sticky buttons on for the open window; null (with the reason) when the backend does not allow it.</summary>
    public static StickyMouse? TryCreate(out string why)
    {
        why = "";
        try
        {
            if (LibraryPath() is not { } path)
            {
                why = "the window library is not loaded from a file";
                return null;
            }
            var handle = NativeLibrary.Load(path);
            const string anchor = "IsMouseButtonDown";
            var symbols = ElfSymbols.Read(path, anchor, "glfwSetInputMode", "glfwGetMouseButton");
            if (symbols is null || !symbols.TryGetValue(anchor, out ulong anchorValue)
                || !symbols.TryGetValue("glfwSetInputMode", out ulong setInputMode)
                || !symbols.TryGetValue("glfwGetMouseButton", out ulong getMouseButton))
            {
                why = "the window library does not name its input calls";
                return null;
            }
            nint loadBase = NativeLibrary.GetExport(handle, anchor) - (nint)anchorValue;
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                why = "the window has no handle";
                return null;
            }
            var setMode = (delegate* unmanaged<nint, int, int, void>)(loadBase + (nint)setInputMode);
            setMode(window, StickyMouseButtons, 1);
            return new StickyMouse(window, (delegate* unmanaged<nint, int, int>)(loadBase + (nint)getMouseButton));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Whether the left button is down now or went down since the last call (reading takes the kept press).</summary>
    public bool LeftPressedSinceLastRead() => m_getMouseButton(m_window, 0) == Press;

    /// <summary>The file the window library was loaded from, as the process maps it.</summary>
    static string? LibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
