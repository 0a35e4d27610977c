using System.Runtime.InteropServices;

namespace Taleth.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system. Start-up leaves a good deal of scratch memory
/// behind in it (the GL driver's shader compiles, font baking); once the first pictures are shown
/// it is no longer needed. Only the GNU C library offers this; elsewhere nothing happens.
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its heap keeps what it keeps.
        }
    }
}
