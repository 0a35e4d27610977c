using System.Runtime.InteropServices;

namespace Taleth.Desktop;

/// <summary>
/// Keeps the sound library's own lines about missing sound cards off the console; the game says
/// once itself when it has no sound device. Where the library is absent this does nothing.
/// </summary>
public static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // The library's handler takes a format and further arguments; ignoring all of them is safe.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Silence()
    {
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to keep quiet.
        }
    }
}
