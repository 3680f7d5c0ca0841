namespace Burrow.Engine.Storage;

/// <summary>
/// The steps at which the stores depend on the disk's word that data arrived. Tests replace
/// one step to show what a failing disk does; the game uses <see cref="Disk"/>.
/// </summary>
internal class StorageFiles
{
    public static readonly StorageFiles Disk = new();

    /// <summary>Pushes the written file to the disk; throws <see cref="IOException"/> when the disk reports a fault.</summary>
    public virtual void FlushFile(FileStream stream)
    {
        stream.Flush(flushToDisk: false);
        if (!NativeFile.Available)
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        // FileStream.Flush(true) lets some fsync errors pass unseen; ask the kernel directly.
        var errno = NativeFile.Sync((int)stream.SafeFileHandle.DangerousGetHandle());
        if (errno != 0) throw new IOException(NativeFile.Describe(errno));
    }

    /// <summary>Pushes a folder's entries (a rename) to the disk; null, or what went wrong.</summary>
    public virtual string? FlushFolder(string folder) => DirectorySync.Flush(folder, out var error) || error == null ? null : error;
}
