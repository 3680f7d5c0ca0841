namespace Burrow.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk. Without it a rename can be lost on power failure,
/// leaving the old name pointing at nothing or at a zero-length file.
/// .NET cannot open a directory as a file handle, so this goes to libc directly.
/// </summary>
internal static class DirectorySync
{
    private const int InvalidArgument = 22, ReadOnlyFileSystem = 30, NotSupported = 95;

    /// <summary>True when the folder was flushed; false when unsupported or it failed (best effort).</summary>
    public static bool Flush(string directory) => Flush(directory, out _);

    /// <summary>
    /// False with a null error when there is nothing to flush (not Linux, no such folder, a file
    /// system without the call); false with the reason when the disk reported a fault.
    /// </summary>
    public static bool Flush(string directory, out string? error)
    {
        error = null;
        if (!NativeFile.Available) return false;
        try
        {
            var fd = NativeFile.OpenDirectory(directory);
            if (fd < 0) return false;
            var errno = NativeFile.Sync(fd);
            NativeFile.Close(fd);
            if (errno == 0) return true;
            // Special file systems answer these when they have nothing to sync.
            if (errno is not (InvalidArgument or ReadOnlyFileSystem or NotSupported))
                error = "the disk refused to flush the folder (" + NativeFile.Describe(errno) + ")";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
