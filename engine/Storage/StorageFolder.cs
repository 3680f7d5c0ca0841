using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Storage;

/// <summary>
/// The data folder shared by the preference and record stores. It is created on the
/// first save; when it cannot be created or written, or another running copy of the game
/// holds it (<see cref="TryLock"/>), one line says so (not one per save) and the game
/// plays on without saving.
/// </summary>
public sealed class StorageFolder
{
    private bool unwritableReported;
    private FolderLock? folderLock;

    public StorageFolder(string path) : this(path, StorageFiles.Disk) { }

    internal StorageFolder(string path, StorageFiles files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FullPath = Path.GetFullPath(path);
        Files = files;
    }

    public string FullPath { get; }

    /// <summary>The disk steps the stores go through; tests swap one for a failing one.</summary>
    internal StorageFiles Files { get; }

    /// <summary>True when another process holds the folder; then nothing here is written, moved or deleted.</summary>
    public bool HeldElsewhere { get; private set; }

    public string FileFor(string fileName) => Path.Combine(FullPath, fileName);

    /// <summary>
    /// Claims the folder for this process until it exits (or <see cref="Unlock"/>), so that two
    /// copies of the game never write over each other's progress. When another holds it, every
    /// later write is refused and the method says so once.
    /// </summary>
    public FolderLock.Outcome TryLock()
    {
        if (folderLock != null) return FolderLock.Outcome.Held;
        if (!EnsureExists()) return FolderLock.Outcome.Unavailable;
        var outcome = FolderLock.TryTake(FullPath, out folderLock, out var reason);
        switch (outcome)
        {
            case FolderLock.Outcome.HeldElsewhere:
                HeldElsewhere = true;
                ReportOnce($"storage: another copy of the game is using {FullPath}; this one will play on without saving");
                break;
            case FolderLock.Outcome.Unavailable:
                Log.Warning($"storage: could not lock {FullPath} ({reason}); saving goes on without the guard against a second copy of the game");
                break;
        }
        return outcome;
    }

    /// <summary>Lets go of the folder; another process may take it from here on.</summary>
    public void Unlock()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>Creates the folder if needed. False (logged once) when that is impossible or the folder is held elsewhere.</summary>
    public bool EnsureExists()
    {
        if (HeldElsewhere) return false;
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
        if (HeldElsewhere)
        {
            Log.Warning($"storage: reset refused, another copy of the game is using {FullPath}");
            return 0;
        }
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
        || name.Contains(RecordStore.Extension + CorruptFile.Marker, StringComparison.Ordinal)
        || name.Contains(RecordStore.Extension + CorruptFile.CopyMarker, StringComparison.Ordinal);

    internal void ReportWriteFailure(string fileName, string? reason) =>
        ReportOnce($"storage: could not save {fileName} in {FullPath}: {reason}");

    internal void ReportWriteSuccess() => unwritableReported = false;

    private void ReportOnce(string line)
    {
        if (unwritableReported) return;
        unwritableReported = true;
        Log.Error(line);
    }
}
