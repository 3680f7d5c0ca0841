using System.Text.Json;
using System.Text.Json.Serialization;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Storage;

/// <summary>
/// Saves one serialisable record per key as <c>&lt;key&gt;.json</c>, with the previous good
/// copy kept as <c>&lt;key&gt;.json.bak</c>. Fields are written under their own names; fields a
/// file lacks keep the class defaults and unknown fields are ignored, so adding a field
/// needs no format change. Disk faults never throw: a bad file is set aside with one log
/// line and loading goes on with the backup or a fresh record. Only regular files of a
/// sane size are read (see <see cref="RecordFile"/>).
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

    private enum Outcome { Missing, Good, Faulty, BadChecksum, TypeProblem }

    // Keys whose loaded record was fixed up or defaulted: their backup is the last known-good
    // copy and must not be rotated out by saving the questionable one.
    private readonly HashSet<string> keepBackup = new(StringComparer.Ordinal);
    // Damaged files already reported by a save that could not move them; said once.
    private readonly HashSet<string> reportedUnusable = new(StringComparer.Ordinal);
    // Files already clamped and copied: a second scene loading them again says nothing new.
    private readonly HashSet<string> copied = new(StringComparer.Ordinal);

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
        return Present(path) || Present(path + BackupSuffix);
    }

    /// <summary>True while saves of this key leave the backup alone (see <see cref="Load{T}"/>).</summary>
    public bool KeepsBackup(string key) => keepBackup.Contains(key);

    /// <summary>
    /// The saved record, else the backup, else <c>new T()</c>. A record that lacked fields or
    /// needed clamping (<see cref="ICheckedRecord"/>) is used with one log line, and until the
    /// next load the saves of this key keep the existing backup as it is. A file that fails
    /// only its checksum is used when no backup is good and its values are in range.
    /// </summary>
    public T Load<T>(string key) where T : new()
    {
        var path = PathFor(key);
        var backup = path + BackupSuffix;
        var name = Path.GetFileName(path);
        keepBackup.Remove(key);

        var main = Read(path, out T value, out var mainBytes, out var mainFault, out var mainMissing);
        if (main == Outcome.Good) return Accept(key, path, value, mainBytes, mainMissing);
        if (main == Outcome.TypeProblem) return Unusable<T>(name, mainFault);

        var canWrite = !Folder.HeldElsewhere;
        string? mainAside = null, mainMoveError = null;
        if (main is Outcome.Faulty or Outcome.BadChecksum && canWrite)
        {
            mainAside = CorruptFile.SetAside(path, Now(), out mainMoveError);
            // Said here; the saves that meet it again stay quiet.
            if (mainAside == null) reportedUnusable.Add(path);
        }

        var old = Read(backup, out T backupValue, out var backupBytes, out var backupFault, out var backupMissing);
        if (old == Outcome.TypeProblem) return Unusable<T>(name, backupFault);

        string? backupAside = null, backupMoveError = null;
        if (old is Outcome.Faulty or Outcome.BadChecksum && canWrite) backupAside = CorruptFile.SetAside(backup, Now(), out backupMoveError);

        if (main == Outcome.Missing && old == Outcome.Missing) return new T();

        if (old == Outcome.Good && canWrite)
        {
            // Put the good copy back under the main name so the next load is quiet and the
            // next save keeps it as the backup. Best effort: the folder may be read-only.
            AtomicFile.TryWrite(path, backupBytes, null, Folder.Files, out _);
        }

        var line = main is Outcome.Faulty or Outcome.BadChecksum
            ? $"storage: {name} is unusable ({mainFault}); {Moved(mainAside, mainMoveError, canWrite)}"
            : $"storage: {name} is missing";

        if (old != Outcome.Good && main == Outcome.BadChecksum && InRange(value))
        {
            // Edited by hand, most likely: its values are sane, so it beats a fresh start. Written
            // back with a good checksum, so the next start loads it quietly.
            if (canWrite) AtomicFile.TryWrite(path, RecordEnvelope.Wrap(JsonSerializer.Serialize(value, JsonOptions)), null, Folder.Files, out _);
            line += old == Outcome.Missing ? "; there is no backup" : $"; its backup is unusable too ({backupFault}), {Moved(backupAside, backupMoveError, canWrite)}";
            Log.Warning(line + "; its values are in range, so it is loaded anyway");
            return value;
        }

        line += old switch
        {
            Outcome.Good => "; loaded the backup copy",
            Outcome.Missing => "; no backup, starting fresh",
            _ => $"; its backup is unusable too ({backupFault}), {Moved(backupAside, backupMoveError, canWrite)}; starting fresh",
        };
        if (main == Outcome.Missing && old == Outcome.Good) Log.Info(line);
        else Log.Warning(line);

        return old == Outcome.Good ? Accept(key, backup, backupValue, backupBytes, backupMissing) : new T();
    }

    // A record read intact: still say so when it lacked fields or held values out of range.
    private T Accept<T>(string key, string path, T value, byte[] bytes, string missing)
    {
        var name = Path.GetFileName(path);
        if (missing.Length != 0)
        {
            keepBackup.Add(key);
            Log.Info($"storage: {name} has no {missing}; the defaults stand in");
        }
        if (value is not ICheckedRecord checkedRecord) return value;
        var changes = new List<string>();
        checkedRecord.Clamp(changes);
        if (changes.Count == 0) return value;

        // The copy of the file as read is written first: nothing of the original is lost.
        keepBackup.Add(key);
        if (!copied.Add(path + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)))) return value;
        string? copyError = null;
        var kept = Folder.HeldElsewhere ? null : CorruptFile.KeepCopy(path, bytes, Now(), Folder.Files, out copyError);
        var where = kept != null ? $"the file as it was is kept at {kept}"
            : copyError != null ? $"could not keep a copy of the file as it was ({copyError})"
            : "no copy kept (the folder is in use by another copy of the game)";
        Log.Warning($"storage: {name} held values out of range, clamped {string.Join(", ", changes)}; {where}");
        return value;
    }

    private static bool InRange<T>(T value)
    {
        if (value is not ICheckedRecord checkedRecord) return true;
        var changes = new List<string>();
        checkedRecord.Clamp(changes);
        return changes.Count == 0;
    }

    /// <summary>
    /// Writes the record atomically, keeping the current file as the backup if it is intact
    /// (and the last load was clean). False when it could not be saved (logged); the previous
    /// file is then untouched.
    /// </summary>
    public bool Save<T>(string key, T record)
    {
        var path = PathFor(key);
        ArgumentNullException.ThrowIfNull(record);
        var name = Path.GetFileName(path);

        byte[] bytes;
        string json;
        try
        {
            json = ToJson(record);
            bytes = RecordEnvelope.Wrap(json);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            Log.Error($"storage: cannot save {name}: {typeof(T).Name} cannot be written as JSON ({e.Message})");
            return false;
        }

        if (!Folder.EnsureExists()) return false;

        // Only an intact file may become the backup; a damaged one is set aside so the
        // existing backup survives. After a questionable load the backup stays as it is.
        string? backup = null;
        switch (CheckEnvelope(path, out var fault))
        {
            case Outcome.Good:
                if (!keepBackup.Contains(key)) backup = path + BackupSuffix;
                break;
            case Outcome.Faulty:
                var aside = CorruptFile.SetAside(path, Now(), out var moveError);
                if (aside != null || reportedUnusable.Add(path))
                {
                    var kept = Present(path + BackupSuffix) ? "; the backup is kept" : "";
                    Log.Warning($"storage: {name} is unusable ({fault}); {Moved(aside, moveError, true)}{kept}");
                }
                break;
        }

        if (!AtomicFile.TryWrite(path, bytes, backup, Folder.Files, out var error))
        {
            Folder.ReportWriteFailure(name, error);
            return false;
        }
        Folder.ReportWriteSuccess();
        Saved?.Invoke(key, json);
        return true;
    }

    /// <summary>Raised after each save that reached the disk, with the key and the record's JSON as written.</summary>
    public event Action<string, string>? Saved;

    /// <summary>A record as the store writes it (before its envelope).</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, JsonOptions);

    /// <summary>Removes the record and its backup.</summary>
    public void Delete(string key)
    {
        var path = PathFor(key);
        if (Folder.HeldElsewhere)
        {
            Log.Warning($"storage: did not delete {Path.GetFileName(path)}, another copy of the game is using {Folder.FullPath}");
            return;
        }
        foreach (var file in new[] { path, path + BackupSuffix, path + AtomicFile.TempSuffix })
        {
            try { File.Delete(file); }
            catch (Exception e) when (StorageFault.IsIo(e)) { Log.Warning($"storage: could not delete {file} ({e.Message})"); }
        }
        keepBackup.Remove(key);
    }

    private static Outcome Read<T>(string path, out T value, out byte[] bytes, out string fault, out string missing) where T : new()
    {
        value = default!;
        missing = "";
        switch (RecordFile.TryRead(path, out bytes, out fault))
        {
            case RecordFile.Result.Missing: return Outcome.Missing;
            case RecordFile.Result.Fault: return Outcome.Faulty;
        }
        var state = RecordEnvelope.Open(bytes, out var document, out var data, out fault);
        if (state == RecordEnvelope.State.Broken) return Outcome.Faulty;
        using (document)
        {
            try
            {
                var loaded = data.Deserialize<T>(JsonOptions);
                if (loaded is null) { fault = "wrong shape: data is null"; return Outcome.Faulty; }
                value = loaded;
                missing = MissingFields<T>(data);
                return state == RecordEnvelope.State.Good ? Outcome.Good : Outcome.BadChecksum;
            }
            catch (JsonException e)
            {
                fault = (state == RecordEnvelope.State.Good ? "" : fault + ", and ") + "wrong shape: " + e.Message;
                return Outcome.Faulty;
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
            {
                fault = e.Message;
                return Outcome.TypeProblem;
            }
        }
    }

    // The record's own fields the file did not carry, named for the log ("" when none).
    private static string MissingFields<T>(JsonElement data)
    {
        var info = JsonOptions.GetTypeInfo(typeof(T));
        if (info.Kind != System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object || data.ValueKind != JsonValueKind.Object) return "";
        List<string>? missing = null;
        foreach (var property in info.Properties)
            if (!data.TryGetProperty(property.Name, out _)) (missing ??= new()).Add(property.Name);
        return missing == null ? "" : (missing.Count == 1 ? "field " : "fields ") + string.Join(", ", missing);
    }

    private static Outcome CheckEnvelope(string path, out string fault)
    {
        switch (RecordFile.TryRead(path, out var bytes, out fault))
        {
            case RecordFile.Result.Missing: return Outcome.Missing;
            case RecordFile.Result.Fault: return Outcome.Faulty;
        }
        if (!RecordEnvelope.TryOpen(bytes, out var document, out _, out fault)) return Outcome.Faulty;
        document.Dispose();
        return Outcome.Good;
    }

    // Anything under the name counts, a dangling link or a folder too: it is in the way of a save.
    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static T Unusable<T>(string name, string reason) where T : new()
    {
        // A record type the serializer cannot handle is a code fault, not a disk fault: leave the file alone.
        Log.Error($"storage: cannot load {name}: {typeof(T).Name} cannot be read from JSON ({reason}); starting fresh");
        return new T();
    }

    private static string Moved(string? aside, string? error, bool canWrite) =>
        aside != null ? $"moved it to {aside}"
        : canWrite ? $"could not move it aside ({error})"
        : "left it in place (the folder is in use by another copy of the game)";
}
