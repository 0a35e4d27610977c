using System.Runtime.InteropServices;

namespace Taleth.Engine;

/// <summary>
/// The few file-system questions .NET does not answer: what kind of entry a path is (without
/// opening it, since opening a FIFO for reading waits for a writer), where a path really leads
/// once symbolic links are followed, and flushing a folder so a rename in it survives a power loss.
/// </summary>
public static class DiskFiles
{
    const int k_atCurrentFolder = -100;
    const uint k_statxType = 0x1;
    const int k_statxSize = 256;
    const int k_statxModeOffset = 28;
    const int k_typeMask = 0xF000;
    const int k_typeRegular = 0x8000;
    const int k_typeDirectory = 0x4000;

    /// <summary>The kind of entry at <paramref name="path"/>, following symbolic links; nothing is opened.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[k_statxSize];
            if (statx(k_atCurrentFolder, path, 0, k_statxType, buffer) != 0) return FileKind.Missing;
            int mode = BitConverter.ToUInt16(buffer, k_statxModeOffset) & k_typeMask;
            return mode switch
            {
                k_typeRegular => FileKind.Regular,
                k_typeDirectory => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The absolute path with every symbolic link resolved, or null when some part of it does not
    /// exist. Where the system has no such call the path is only made absolute.
    /// </summary>
    public static string? RealPath(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return File.Exists(path) || Directory.Exists(path) ? Path.GetFullPath(path) : null;
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    /// <summary>
    /// Writes the folder's entries to the disk, so that a file just renamed into it is found there
    /// after a power loss. False when the folder could not be flushed (the rename itself stands).
    /// </summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        int fd = open(folder, 0);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    static extern void free(IntPtr pointer);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
