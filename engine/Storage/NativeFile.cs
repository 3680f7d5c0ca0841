using System.Runtime.InteropServices;

namespace Burrow.Engine.Storage;

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking (a FIFO must not hang
/// the start), asking what kind of file a handle is, and an fsync whose failure is seen.
/// Linux only; callers fall back to plain .NET elsewhere.
/// </summary>
internal static class NativeFile
{
    public const int ReadOnly = 0;
    private const int NonBlocking = 0x800;   // O_NONBLOCK, the same on x86-64 and arm64
    private const int CloseOnExec = 0x80000; // O_CLOEXEC

    private const int EmptyPath = 0x1000;    // AT_EMPTY_PATH: statx on the descriptor itself
    private const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int TypeMask = 0xF000;
    public const int RegularFile = 0x8000;
    public const int Directory = 0x4000;

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>A descriptor, or -1 with the error number.</summary>
    public static int OpenForReading(string path, out int errno)
    {
        var fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static int OpenDirectory(string path) => open(path, ReadOnly | CloseOnExec);

    /// <summary>The file type bits (S_IFMT) and size of an open descriptor; false with the error number.</summary>
    public static bool TryDescribe(int fd, out int type, out long size, out int errno)
    {
        // struct statx is laid out the same on every architecture: mode at 28, size at 40.
        var buffer = new byte[256];
        if (statx(fd, "", EmptyPath, WantTypeAndSize, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            type = 0;
            size = 0;
            return false;
        }
        errno = 0;
        type = BitConverter.ToUInt16(buffer, 28) & TypeMask;
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    /// <summary>0, or the error number of a failed fsync.</summary>
    public static int Sync(int fd) => fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static void Close(int fd) => close(fd);

    /// <summary>The system's text for an error number ("Input/output error").</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
