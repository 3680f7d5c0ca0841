using System.Runtime.InteropServices;

namespace Burrow.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk. Without it a rename can be lost on power failure,
/// leaving the old name pointing at nothing or at a zero-length file.
/// .NET cannot open a directory as a file handle, so this goes to libc directly.
/// </summary>
internal static class DirectorySync
{
    /// <summary>True when the folder was flushed; false when unsupported or it failed (best effort).</summary>
    public static bool Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var fd = open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            var ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
