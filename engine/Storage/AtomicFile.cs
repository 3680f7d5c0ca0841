namespace Burrow.Engine.Storage;

/// <summary>
/// Replaces a file so that after a crash or power cut either the old or the new
/// contents are on disk, never a torn mix: write a temporary file in the same folder,
/// flush it to the disk, keep the old file as the backup, rename, flush the folder.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. When <paramref name="backupPath"/>
    /// is given and the file exists, the current file becomes the backup. Returns false with
    /// the reason on any fault; unless the fault came after the swap (the folder flush), the
    /// old file is then left as it was.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, string? backupPath, out string? error) =>
        TryWrite(path, bytes, backupPath, StorageFiles.Disk, out error);

    internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, string? backupPath, StorageFiles files, out string? error)
    {
        var temp = path + TempSuffix;
        var step = "write " + temp;
        try
        {
            // Unbuffered, so every write goes straight to the OS and a full disk surfaces here.
            var options = new FileStreamOptions
            {
                Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0,
            };
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                step = "flush " + temp + " to the disk";
                files.FlushFile(stream);
            }

            if (backupPath != null && File.Exists(path)) ReplaceKeepingBackup(temp, path, backupPath, ref step);
            else
            {
                step = $"rename {temp} to {path}";
                File.Move(temp, path, overwrite: true);
            }
        }
        catch (Exception e) when (StorageFault.IsIo(e))
        {
            TryDelete(temp);
            error = $"could not {step} ({e.Message})";
            return false;
        }

        var folderError = files.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        if (folderError != null)
        {
            error = $"{Path.GetFileName(path)} was swapped in but {folderError}, so the swap may not survive a power cut";
            return false;
        }
        error = null;
        return true;
    }

    private static void ReplaceKeepingBackup(string temp, string path, string backupPath, ref string step)
    {
        try
        {
            // Hard-links the old file as the backup: no copy, and its data was flushed when written.
            step = $"swap {temp} in for {path}";
            File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
        }
        catch (Exception e) when (StorageFault.IsIo(e) && File.Exists(temp) && File.Exists(path))
        {
            // Some file systems cannot link. Two renames instead; a crash between them leaves
            // only the backup, which loading falls back to.
            step = $"rename {path} to {backupPath}";
            File.Move(path, backupPath, overwrite: true);
            step = $"rename {temp} to {path}";
            File.Move(temp, path, overwrite: false);
        }
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (StorageFault.IsIo(e)) { }
    }
}
