using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Storage;

/// <summary>
/// The data folder shared by the preference and record stores. It is created on the
/// first save; when it cannot be created or written, one line says so (not one per save)
/// and the game plays on without saving.
/// </summary>
public sealed class StorageFolder
{
    private bool unwritableReported;

    public StorageFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FullPath = Path.GetFullPath(path);
    }

    public string FullPath { get; }

    public string FileFor(string fileName) => Path.Combine(FullPath, fileName);

    /// <summary>Creates the folder if needed. False (logged once) when that is impossible.</summary>
    public bool EnsureExists()
    {
        if (Directory.Exists(FullPath)) return true;
        try
        {
            Directory.CreateDirectory(FullPath);
            Log.Info($"storage: created data folder {FullPath}");
            return true;
        }
        catch (Exception e) when (StorageFault.IsIo(e))
        {
            ReportOnce($"storage: cannot create data folder {FullPath} ({e.Message}); the game will play on without saving");
            return false;
        }
    }

    /// <summary>
    /// Deletes everything the stores wrote here (records, preferences, backups, temporary and
    /// set-aside files) and nothing else. Returns how many files went. Stores already open
    /// keep what they hold in memory; reset before opening them.
    /// </summary>
    public int Reset()
    {
        if (!Directory.Exists(FullPath)) return 0;
        var deleted = 0;
        try
        {
            foreach (var file in Directory.GetFiles(FullPath))
            {
                if (!IsStoreFile(Path.GetFileName(file))) continue;
                try { File.Delete(file); deleted++; }
                catch (Exception e) when (StorageFault.IsIo(e)) { Log.Warning($"storage: could not delete {file} ({e.Message})"); }
            }
        }
        catch (Exception e) when (StorageFault.IsIo(e))
        {
            Log.Warning($"storage: could not list {FullPath} ({e.Message})");
        }
        Log.Info($"storage: reset removed {deleted} file(s) from {FullPath}");
        return deleted;
    }

    internal static bool IsStoreFile(string name) =>
        name.EndsWith(RecordStore.Extension, StringComparison.Ordinal)
        || name.EndsWith(RecordStore.Extension + RecordStore.BackupSuffix, StringComparison.Ordinal)
        || name.EndsWith(RecordStore.Extension + AtomicFile.TempSuffix, StringComparison.Ordinal)
        || name.Contains(RecordStore.Extension + CorruptFile.Marker, StringComparison.Ordinal);

    internal void ReportWriteFailure(string fileName, string? reason) =>
        ReportOnce($"storage: cannot write {fileName} in {FullPath} ({reason}); the game will play on without saving");

    internal void ReportWriteSuccess() => unwritableReported = false;

    private void ReportOnce(string line)
    {
        if (unwritableReported) return;
        unwritableReported = true;
        Log.Error(line);
    }
}
