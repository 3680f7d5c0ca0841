using Burrow.Engine.Core;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>
/// Records a run as it is played: made before the first scene loads, handed each frame's
/// input before the step and the scene after it. Frames go straight into their compact form,
/// so an hour's recording stays a few megabytes in memory.
/// </summary>
public sealed class Recorder
{
    // Room for a long run of keyboard play, so recording does not grow it every few minutes.
    private readonly MemoryStream frames = new(256 * 1024);
    private readonly BinaryWriter writer;
    private readonly List<StateCheck> checks = new();
    private readonly int seed, scene;
    private readonly bool cheats;
    private readonly ContentFingerprint content;
    private readonly Dictionary<string, byte[]> files;
    private readonly string settings;
    private RecordedFrame previous;
    private long count;
    private StateCheck? latest;

    /// <param name="folder">The data folder as the run finds it: its save and preferences are the start of the replay.</param>
    /// <param name="settings">The player's settings file as it stands (the keys and the pause on focus loss play a part).</param>
    public Recorder(int seed, int scene, bool cheats, StorageFolder folder, string settings)
    {
        writer = new BinaryWriter(frames);
        (this.seed, this.scene, this.cheats, this.settings) = (seed, scene, cheats, settings);
        content = ContentFingerprint.OfContent();
        files = StartFiles(folder);
    }

    public long FrameCount => count;
    /// <summary>Whether the window had the focus before the first frame (it opens after the recorder is made).</summary>
    public bool FocusedAtStart { get; set; } = true;

    /// <summary>The files of the folder a run starts from: the save and the preferences, each with its backup.</summary>
    public static IEnumerable<string> StartFileNames()
    {
        foreach (var key in new[] { SaveManager.Key, PreferenceStore.DefaultKey })
        {
            yield return key + RecordStore.Extension;
            yield return key + RecordStore.Extension + RecordStore.BackupSuffix;
        }
    }

    private static Dictionary<string, byte[]> StartFiles(StorageFolder folder)
    {
        var found = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in StartFileNames())
        {
            var path = folder.FileFor(name);
            try
            {
                if (File.Exists(path)) found[name] = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new RecordingException($"The run cannot be recorded: {path} cannot be read ({e.Message}).");
            }
        }
        return found;
    }

    /// <summary>The input about to be fed and the times the step is about to run with.</summary>
    public void Add(in Burrow.Engine.Input.FrameInput input, float delta, float realDelta)
    {
        var frame = new RecordedFrame(input, delta, realDelta);
        FrameCodec.Write(writer, frame, previous);
        previous = frame;
        count++;
    }

    /// <summary>After the step (and any scene load it asked for): every so many frames, a check of the state.</summary>
    public void AfterStep(Scene active)
    {
        latest = StateCheck.Of(active, count);
        if (count % Recording.CheckEvery == 0) checks.Add(latest.Value);
    }

    /// <summary>The recording so far, its last frame checked too.</summary>
    public Recording Finish()
    {
        writer.Flush();
        var all = new List<StateCheck>(checks);
        if (latest is { } end && end.Frame % Recording.CheckEvery != 0) all.Add(end);
        return new Recording
        {
            Seed = seed, Scene = scene, Cheats = cheats, FocusedAtStart = FocusedAtStart, Content = content, Files = files, Settings = settings,
            Checks = all, FrameCount = count, FrameBytes = frames.ToArray(),
        };
    }
}
