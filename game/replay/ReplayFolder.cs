using Burrow.Engine.Settings;

namespace Game;

/// <summary>
/// A scratch data folder and settings folder laid out as the recorded run found them, so a
/// replay starts where the recording did and its saves touch nothing of the player's.
/// Deleted when disposed.
/// </summary>
public sealed class ReplayFolder : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "burrow-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayFolder(Recording recording)
    {
        Data = Path.Combine(root, "data");
        Config = Path.Combine(root, "config");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        foreach (var (name, bytes) in recording.Files)
        {
            // Only the names a recorder writes: a damaged file must not place files elsewhere.
            if (!Recorder.StartFileNames().Contains(name)) throw new RecordingException($"The recording holds a file named '{name}', which no run starts from.");
            File.WriteAllBytes(Path.Combine(Data, name), bytes);
        }
        File.WriteAllText(Path.Combine(Config, SettingsFile.FileName), recording.Settings);
    }

    public string Data { get; }
    public string Config { get; }

    /// <summary>The recorded settings, read the way the game reads its own.</summary>
    public PlayerSettings LoadSettings() => new SettingsFile(Config).Load();

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
