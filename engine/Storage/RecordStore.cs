using System.Text.Json;
using System.Text.Json.Serialization;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Storage;

/// <summary>
/// Saves one serialisable record per key as <c>&lt;key&gt;.json</c>, with the previous good
/// copy kept as <c>&lt;key&gt;.json.bak</c>. Fields are written under their own names; fields a
/// file lacks keep the class defaults and unknown fields are ignored, so adding a field
/// needs no format change. Disk faults never throw: a bad file is set aside with one log
/// line and loading goes on with the backup or a fresh record.
/// </summary>
public sealed class RecordStore
{
    public const string Extension = ".json";
    public const string BackupSuffix = ".bak";

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private enum Outcome { Missing, Good, Faulty, TypeProblem }

    public RecordStore(StorageFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
    }

    public StorageFolder Folder { get; }

    /// <summary>Tests replace this to pin the time stamp in set-aside file names.</summary>
    internal Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public string PathFor(string key)
    {
        StorageKey.Validate(key);
        return Folder.FileFor(key + Extension);
    }

    public bool Exists(string key)
    {
        var path = PathFor(key);
        return File.Exists(path) || File.Exists(path + BackupSuffix);
    }

    /// <summary>The saved record, else the backup, else <c>new T()</c>.</summary>
    public T Load<T>(string key) where T : new()
    {
        var path = PathFor(key);
        var backup = path + BackupSuffix;
        var name = Path.GetFileName(path);

        var main = Read(path, out T value, out _, out var mainFault);
        if (main == Outcome.Good) return value;
        if (main == Outcome.TypeProblem) return Unusable<T>(name, mainFault);

        string? mainAside = null, mainMoveError = null;
        if (main == Outcome.Faulty) mainAside = CorruptFile.SetAside(path, Now(), out mainMoveError);

        var old = Read(backup, out T backupValue, out var backupBytes, out var backupFault);
        if (old == Outcome.TypeProblem) return Unusable<T>(name, backupFault);

        string? backupAside = null, backupMoveError = null;
        if (old == Outcome.Faulty) backupAside = CorruptFile.SetAside(backup, Now(), out backupMoveError);

        if (main == Outcome.Missing && old == Outcome.Missing) return new T();

        if (old == Outcome.Good)
        {
            // Put the good copy back under the main name so the next load is quiet and the
            // next save keeps it as the backup. Best effort: the folder may be read-only.
            AtomicFile.TryWrite(path, backupBytes, backupPath: null, out _);
        }

        var line = main == Outcome.Faulty
            ? $"storage: {name} is unusable ({mainFault}); {Moved(mainAside, mainMoveError)}"
            : $"storage: {name} is missing";
        line += old switch
        {
            Outcome.Good => "; loaded the backup copy",
            Outcome.Faulty => $"; its backup is unusable too ({backupFault}), {Moved(backupAside, backupMoveError)}; starting fresh",
            _ => "; no backup, starting fresh",
        };
        if (main == Outcome.Missing && old == Outcome.Good) Log.Info(line);
        else Log.Warning(line);

        return old == Outcome.Good ? backupValue : new T();
    }

    /// <summary>
    /// Writes the record atomically, keeping the current file as the backup if it is intact.
    /// False when it could not be saved (logged); the previous file is then untouched.
    /// </summary>
    public bool Save<T>(string key, T record)
    {
        var path = PathFor(key);
        ArgumentNullException.ThrowIfNull(record);
        var name = Path.GetFileName(path);

        byte[] bytes;
        try
        {
            bytes = RecordEnvelope.Wrap(JsonSerializer.Serialize(record, JsonOptions));
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            Log.Error($"storage: cannot save {name}: {typeof(T).Name} cannot be written as JSON ({e.Message})");
            return false;
        }

        if (!Folder.EnsureExists()) return false;

        // Only an intact file may become the backup; a damaged one is set aside so the
        // existing backup survives.
        string? backup = null;
        switch (CheckEnvelope(path, out var fault))
        {
            case Outcome.Good:
                backup = path + BackupSuffix;
                break;
            case Outcome.Faulty:
                var aside = CorruptFile.SetAside(path, Now(), out var moveError);
                Log.Warning($"storage: {name} is unusable ({fault}); {Moved(aside, moveError)}; the backup is kept");
                break;
        }

        if (!AtomicFile.TryWrite(path, bytes, backup, out var error))
        {
            Folder.ReportWriteFailure(name, error);
            return false;
        }
        Folder.ReportWriteSuccess();
        return true;
    }

    /// <summary>Removes the record and its backup.</summary>
    public void Delete(string key)
    {
        var path = PathFor(key);
        foreach (var file in new[] { path, path + BackupSuffix, path + AtomicFile.TempSuffix })
        {
            try { File.Delete(file); }
            catch (Exception e) when (StorageFault.IsIo(e)) { Log.Warning($"storage: could not delete {file} ({e.Message})"); }
        }
    }

    private static Outcome Read<T>(string path, out T value, out byte[] bytes, out string fault) where T : new()
    {
        value = default!;
        fault = "";
        if (!TryReadBytes(path, out bytes, out var readError))
        {
            if (readError == null) return Outcome.Missing;
            fault = "unreadable: " + readError;
            return Outcome.Faulty;
        }
        if (!RecordEnvelope.TryOpen(bytes, out var document, out var data, out fault)) return Outcome.Faulty;
        using (document)
        {
            try
            {
                var loaded = data.Deserialize<T>(JsonOptions);
                if (loaded is null) { fault = "wrong shape: data is null"; return Outcome.Faulty; }
                value = loaded;
                return Outcome.Good;
            }
            catch (JsonException e)
            {
                fault = "wrong shape: " + e.Message;
                return Outcome.Faulty;
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
            {
                fault = e.Message;
                return Outcome.TypeProblem;
            }
        }
    }

    private static Outcome CheckEnvelope(string path, out string fault)
    {
        fault = "";
        if (!TryReadBytes(path, out var bytes, out var readError))
        {
            if (readError == null) return Outcome.Missing;
            fault = "unreadable: " + readError;
            return Outcome.Faulty;
        }
        if (!RecordEnvelope.TryOpen(bytes, out var document, out _, out fault)) return Outcome.Faulty;
        document.Dispose();
        return Outcome.Good;
    }

    /// <summary>False with a null error when the file is simply not there.</summary>
    private static bool TryReadBytes(string path, out byte[] bytes, out string? error)
    {
        bytes = [];
        error = null;
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (StorageFault.IsIo(e))
        {
            error = e.Message;
            return false;
        }
    }

    private static T Unusable<T>(string name, string reason) where T : new()
    {
        // A record type the serializer cannot handle is a code fault, not a disk fault: leave the file alone.
        Log.Error($"storage: cannot load {name}: {typeof(T).Name} cannot be read from JSON ({reason}); starting fresh");
        return new T();
    }

    private static string Moved(string? aside, string? error) =>
        aside != null ? $"moved it to {aside}" : $"could not move it aside ({error})";
}
