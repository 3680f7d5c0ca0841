/*
 * Loads the player's settings from a JSON file and saves them back. Load starts from default
 * settings and lets small typed readers overwrite just the fields they find, gathering complaints
 * into one warning; a file that is unusable as a whole goes through Reject instead. Reject raises
 * a flag that Save reads, so loading and saving must go through the same instance for the bad file
 * to be copied aside. ToJson and the readers share field names as plain strings, so a new setting
 * has to be added to both.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Input;
using Burrow.Engine.Storage;

namespace Burrow.Engine.Settings;

/// <summary>
/// Reads and writes <c>settings.json</c>: a flat, hand-editable JSON object. A missing file
/// means defaults; a file that cannot be read or parsed means defaults with one log line, and
/// it is set aside as <c>settings.json.bad</c> before the first save replaces it. Fields that
/// are missing take their defaults, values out of range are brought into it, unknown fields
/// are ignored; each of those is named in the one line.
/// </summary>
public sealed class SettingsFile(string folder)
{
    public const string FileName = "settings.json";
    public const string SetAsideSuffix = ".bad";
    /// <summary>
    /// 1,048,576 bytes, checked against the file's length before any of it is read into memory.
    /// </summary>
    private const int MaxBytes = 1 << 20;

    /// <summary>
    /// Raised by Reject and lowered by Save once the copy is made, or once there is no file left to
    /// copy.
    /// </summary>
    private bool setAsideBeforeSave;

    /// <summary>
    /// This property hides the System.IO.Path class inside the type, which is why that class is
    /// written out in full here.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(folder, FileName);

    public PlayerSettings Load()
    {
        var settings = new PlayerSettings();
        string text;
        try
        {
            var info = new FileInfo(Path);
            // A missing file is normal on a first run: no log line, and nothing to set aside.
            if (!info.Exists) return settings;
            if (info.Length > MaxBytes) return Reject(settings, $"it is larger than {MaxBytes} bytes");
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Reject(settings, e.Message); }

        JsonObject? root;
        // Valid JSON of another sort, such as an array or a bare null, ends up as null here and is
        // rejected below. Comments and trailing commas are parse errors under the default options.
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e) { return Reject(settings, e.Message); }
        if (root == null) return Reject(settings, "it does not hold a JSON object");

        // From here on a fault concerns one field, not the file, so the good fields still count
        // and no set-aside copy is asked for.
        var faults = new List<string>();
        ReadFloat(root, "masterVolume", v => settings.MasterVolume = v, 0f, 1f, faults);
        ReadFloat(root, "musicVolume", v => settings.MusicVolume = v, 0f, 1f, faults);
        ReadFloat(root, "effectsVolume", v => settings.EffectsVolume = v, 0f, 1f, faults);
        ReadFloat(root, "hitFlash", v => settings.HitFlash = v, 0f, 1f, faults);
        ReadBool(root, "fullScreen", v => settings.FullScreen = v, faults);
        ReadBool(root, "pauseOnFocusLoss", v => settings.PauseOnFocusLoss = v, faults);
        ReadBool(root, "showFrameRate", v => settings.ShowFrameRate = v, faults);
        ReadBool(root, "analytics", v => settings.Analytics = v, faults);
        // Left out of the file, this stays null, which is a choice of its own and not the same as
        // false.
        ReadBool(root, "antialiasing", v => settings.Antialiasing = v, faults);
        // The limits are the same constants the property setters clamp to, so what is reported and
        // what is stored agree.
        ReadInt(root, "windowWidth", v => settings.WindowWidth = v, PlayerSettings.MinWindowWidth, PlayerSettings.MaxWindowWidth, faults);
        ReadInt(root, "windowHeight", v => settings.WindowHeight = v, PlayerSettings.MinWindowHeight, PlayerSettings.MaxWindowHeight, faults);
        int? x = null, y = null;
        ReadInt(root, "windowX", v => x = v, -MaxPosition, MaxPosition, faults);
        ReadInt(root, "windowY", v => y = v, -MaxPosition, MaxPosition, faults);
        // A position needs both coordinates; with only one of them, it stays null and the system
        // places the window.
        if (x is int px && y is int py) settings.WindowPosition = (px, py);
        ReadKeys(root, settings.Keys, faults);
        if (faults.Count > 0) Log.Warning($"Settings file {Path}: {string.Join("; ", faults)}; those settings use their defaults.");
        return settings;
    }

    /// <summary>Writes the settings atomically; returns false (with one log line) when it could not.</summary>
    public bool Save(PlayerSettings settings)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Copied, not moved, so settings.json stays in place until the new one is written. An
            // earlier set-aside copy is overwritten.
            if (setAsideBeforeSave && File.Exists(Path)) File.Copy(Path, Path + SetAsideSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Giving up before the write keeps the unreadable file from being replaced without a
            // copy. The flag stays up, so the next save tries again.
            Log.Warning($"The settings could not be saved to {Path}: {e.Message}");
            return false;
        }
        // Lowered even if the write below fails, since the copy exists by then; a later save must
        // not overwrite it with a newer file.
        setAsideBeforeSave = false;
        var bytes = Encoding.UTF8.GetBytes(ToJson(settings));
        if (AtomicFile.TryWrite(Path, bytes, null, out var error)) return true;
        Log.Warning($"The settings could not be saved to {Path}: {error}");
        return false;
    }

    public static string ToJson(PlayerSettings s)
    {
        var root = new JsonObject
        {
            ["masterVolume"] = s.MasterVolume,
            ["musicVolume"] = s.MusicVolume,
            ["effectsVolume"] = s.EffectsVolume,
            ["hitFlash"] = s.HitFlash,
            ["fullScreen"] = s.FullScreen,
            ["windowWidth"] = s.WindowWidth,
            ["windowHeight"] = s.WindowHeight,
            ["pauseOnFocusLoss"] = s.PauseOnFocusLoss,
            ["showFrameRate"] = s.ShowFrameRate,
            ["analytics"] = s.Analytics,
        };
        // Null has no entry in the file, so that loading finds the field missing and keeps null.
        // The window position below works the same way.
        if (s.Antialiasing is { } smooth) root["antialiasing"] = smooth;
        if (s.WindowPosition is { } p)
        {
            root["windowX"] = p.X;
            root["windowY"] = p.Y;
        }
        var keys = new JsonObject();
        // Casting the index to an action relies on the actions being numbered from 0 without gaps;
        // ReadKeys walks them the same way.
        for (var i = 0; i < KeyBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            keys[Name(action)] = s.Keys[action].ToString();
        }
        root["keys"] = keys;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// Negative positions are allowed because a monitor may lie left of or above the main one.
    /// </summary>
    private const int MaxPosition = 100_000;

    /// <summary>
    /// Hands back the settings it was given. Load calls it only before the first reader runs, so
    /// they are still untouched defaults.
    /// </summary>
    private PlayerSettings Reject(PlayerSettings defaults, string why)
    {
        setAsideBeforeSave = true;
        Log.Warning($"The settings file {Path} cannot be used ({why}); playing with the default settings. It is kept as {FileName}{SetAsideSuffix} when settings are next saved.");
        return defaults;
    }

    /// <summary>
    /// Lowers the first letter to form the JSON name, so Abc becomes abc. Writing and reading both
    /// use it, and the invariant culture keeps the names the same under any system language.
    /// </summary>
    private static string Name(InputAction action)
    {
        var n = action.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    private static void ReadKeys(JsonObject root, KeyBindings keys, List<string> faults)
    {
        if (!root.TryGetPropertyValue("keys", out var node) || node == null) return;
        if (node is not JsonObject map)
        {
            faults.Add("'keys' is not an object");
            return;
        }
        for (var i = 0; i < KeyBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            var name = Name(action);
            // An action that is absent or null keeps the binding it already had, so a file may
            // list just a few keys.
            if (!map.TryGetPropertyValue(name, out var value) || value == null) continue;
            // Enum.TryParse also accepts digits, even for values no key has, so IsDefined must
            // check the result. Key.None is refused, and one bad entry does not stop the others.
            if (value.GetValueKind() == JsonValueKind.String && Enum.TryParse<Key>(value.GetValue<string>(), ignoreCase: true, out var key)
                && key != Key.None && Enum.IsDefined(key))
                keys.Rebind(action, key);
            else faults.Add($"'keys.{name}' is not a key name ({value.ToJsonString()})");
        }
    }

    private static void ReadFloat(JsonObject root, string name, Action<float> set, float min, float max, List<string> faults)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return;
        // The kind is checked first because GetValue throws on a string or an object.
        if (node.GetValueKind() != JsonValueKind.Number || !double.IsFinite(node.GetValue<double>()))
        {
            faults.Add($"'{name}' is not a number");
            return;
        }
        var v = node.GetValue<double>();
        // Reported but still applied at the nearest limit: with a range of 0 to 1, 1.5 is named in
        // the log and set as 1.
        if (v < min || v > max) faults.Add($"'{name}' {v} is outside {min} to {max}");
        set((float)Math.Clamp(v, min, max));
    }

    private static void ReadInt(JsonObject root, string name, Action<int> set, int min, int max, List<string> faults)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return;
        if (node.GetValueKind() != JsonValueKind.Number || !double.IsFinite(node.GetValue<double>()))
        {
            faults.Add($"'{name}' is not a number");
            return;
        }
        // Read as a double so that fractions and huge numbers can be reported, not thrown on.
        // Clamping comes before the cast, so the int cannot overflow: for a width, 1280.5 becomes
        // 1280 and 1e12 becomes 7680.
        var d = node.GetValue<double>();
        if (d < min || d > max || d != Math.Floor(d)) faults.Add($"'{name}' {d} is not a whole number from {min} to {max}");
        set((int)Math.Clamp(Math.Round(d), min, max));
    }

    private static void ReadBool(JsonObject root, string name, Action<bool> set, List<string> faults)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return;
        // Only the JSON literals count; 1 or a quoted "true" is a fault and leaves the setting as
        // it was.
        if (node.GetValueKind() is JsonValueKind.True or JsonValueKind.False) set(node.GetValue<bool>());
        else faults.Add($"'{name}' is not true or false");
    }
}
