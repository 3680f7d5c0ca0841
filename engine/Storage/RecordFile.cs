using Microsoft.Win32.SafeHandles;

namespace Burrow.Engine.Storage;

/// <summary>
/// Reads a stored file whole, but only a regular file of a sane size: a save path that
/// points at a device, a FIFO or a folder is a fault to report, never a read that hangs
/// or fills the memory.
/// </summary>
internal static class RecordFile
{
    /// <summary>Far above any real record; a file this big is not one of ours.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    public enum Result { Read, Missing, Fault }

    private const int NoSuchFile = 2, NotADirectory = 20;

    public static Result TryRead(string path, out byte[] bytes, out string fault)
    {
        bytes = [];
        fault = "";
        try
        {
            return NativeFile.Available ? ReadNative(path, out bytes, out fault) : ReadPortable(path, out bytes, out fault);
        }
        catch (Exception e) when (StorageFault.IsIo(e))
        {
            fault = "unreadable: " + e.Message;
            return Result.Fault;
        }
    }

    private static Result ReadNative(string path, out byte[] bytes, out string fault)
    {
        bytes = [];
        // Non-blocking, so a FIFO answers at once instead of waiting for a writer.
        var fd = NativeFile.OpenForReading(path, out var errno);
        if (fd < 0)
        {
            fault = errno is NoSuchFile or NotADirectory ? "" : "cannot be opened (" + NativeFile.Describe(errno) + ")";
            return fault.Length == 0 ? Result.Missing : Result.Fault;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Asked of the open descriptor, so the answer is about the file that will be read.
        if (!NativeFile.TryDescribe(fd, out var type, out var size, out errno))
        {
            fault = "cannot be examined (" + NativeFile.Describe(errno) + ")";
            return Result.Fault;
        }
        fault = Kind(type == NativeFile.RegularFile, type == NativeFile.Directory, size);
        if (fault.Length != 0) return Result.Fault;
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadCapped(stream, size, out bytes, out fault);
    }

    private static Result ReadPortable(string path, out byte[] bytes, out string fault)
    {
        bytes = [];
        var info = new FileInfo(path);
        if (Directory.Exists(path)) { fault = Kind(false, true, 0); return Result.Fault; }
        if (!info.Exists) { fault = ""; return Result.Missing; }
        fault = Kind(true, false, info.Length);
        if (fault.Length != 0) return Result.Fault;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        return ReadCapped(stream, info.Length, out bytes, out fault);
    }

    private static string Kind(bool regular, bool folder, long size)
    {
        if (folder) return "is a folder, not a file";
        if (!regular) return "is not a regular file (a device, FIFO or socket)";
        if (size > MaxBytes) return $"is {size} bytes, more than any saved record (limit {MaxBytes} bytes)";
        return "";
    }

    // The size may change under us; never read past the cap whatever it said.
    private static Result ReadCapped(FileStream stream, long size, out byte[] bytes, out string fault)
    {
        var buffer = new byte[Math.Min(size, MaxBytes) + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > MaxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, MaxBytes + 1));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > MaxBytes)
        {
            bytes = [];
            fault = $"grew past {MaxBytes} bytes while being read";
            return Result.Fault;
        }
        bytes = buffer[..total];
        fault = "";
        return Result.Read;
    }
}
