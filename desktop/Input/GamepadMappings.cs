using System.Text;
using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Input;

/// <summary>
/// Adds SDL-format controller mappings to the ones built into the window library, so that
/// pads newer than the build work: from a shipped or user-supplied gamecontrollerdb.txt and
/// from SDL_GAMECONTROLLERCONFIG. None of them being there is normal.
/// </summary>
public static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string EnvironmentVariable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>Keeps the lines that look like mappings (GUID, name, bindings), dropping comments and blanks.</summary>
    public static string Collect(IEnumerable<string> texts, out int count)
    {
        var sb = new StringBuilder();
        count = 0;
        foreach (var text in texts)
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                var first = line.IndexOf(',');
                if (first != 32 || line.IndexOf(',', first + 1) < 0) continue; // a GUID is 32 hex digits
                sb.Append(line).Append('\n');
                count++;
            }
        return sb.ToString();
    }

    /// <summary>Reads the mapping sources and hands them over; call after the window is open.</summary>
    public static void Load(params string[] folders)
    {
        var texts = new List<string>();
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, FileName);
            try
            {
                if (File.Exists(path)) texts.Add(File.ReadAllText(path));
            }
            catch (IOException e) { Log.Warning($"Could not read {path}: {e.Message}"); }
            catch (UnauthorizedAccessException e) { Log.Warning($"Could not read {path}: {e.Message}"); }
        }
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(env)) texts.Add(env);
        if (texts.Count == 0) return;

        var mappings = Collect(texts, out var count);
        if (count == 0) return;
        if (Raylib.SetGamepadMappings(mappings) == 0) Log.Warning("The gamepad mappings could not be applied.");
        else Log.Info($"Added {count} gamepad mappings.");
    }
}
