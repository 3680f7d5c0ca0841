namespace Burrow.Engine.Storage;

/// <summary>
/// Small typed settings (ints, floats, strings) kept in memory and written to one file
/// (<c>prefs.json</c>) on <see cref="Save"/>. A key holds one type at a time: setting it
/// with another type replaces it, and reading it as the wrong type gives the default.
/// Lookups do not allocate.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultKey = "prefs";

    private readonly RecordStore records;
    private readonly string fileKey;
    private PreferenceData data;

    public PreferenceStore(StorageFolder folder, string fileKey = DefaultKey)
    {
        StorageKey.Validate(fileKey);
        records = new RecordStore(folder);
        this.fileKey = fileKey;
        data = Load();
    }

    public string FilePath => records.PathFor(fileKey);

    public int GetInt(string key, int defaultValue = 0) =>
        data.ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        data.floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        data.strings.TryGetValue(key, out var value) && value != null ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        data.ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        data.floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        DeleteKey(key);
        data.strings[key] = value ?? "";
    }

    public bool HasKey(string key) =>
        data.ints.ContainsKey(key) || data.floats.ContainsKey(key) || data.strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        data.ints.Remove(key);
        data.floats.Remove(key);
        data.strings.Remove(key);
    }

    /// <summary>Forgets every key in memory; <see cref="Save"/> then writes the empty set.</summary>
    public void DeleteAll() => data = new PreferenceData();

    /// <summary>Writes all keys atomically. False when the disk refused (logged).</summary>
    public bool Save() => records.Save(fileKey, data);

    /// <summary>Drops unsaved changes and reads the file again.</summary>
    public void Reload() => data = Load();

    private PreferenceData Load()
    {
        var loaded = records.Load<PreferenceData>(fileKey);
        // A hand-edited file may carry nulls; never let them reach the getters.
        loaded.ints ??= new();
        loaded.floats ??= new();
        loaded.strings ??= new();
        return loaded;
    }
}

/// <summary>The file layout of <see cref="PreferenceStore"/>.</summary>
internal sealed class PreferenceData
{
    public Dictionary<string, int> ints = new();
    public Dictionary<string, float> floats = new();
    public Dictionary<string, string> strings = new();
}
