using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Settings;
using Burrow.Engine.Storage;
using Game;

namespace Burrow.Desktop.Host;

/// <summary>
/// The host's side of <c>--record</c> and <c>--replay</c>: where the file is, the recorder
/// fed during play and written at the end, or the recording played instead of the devices
/// and what came of it. A bare file name lives in the data folder, beside the save.
/// </summary>
public sealed class RunTape
{
    private readonly string path;

    private RunTape(string path) => this.path = path;

    public Recorder? Recorder { get; private set; }
    public Recording? Recording { get; private init; }
    public Replayer? Replayer { get; private init; }

    public static string Resolve(string file, string dataFolder) =>
        Path.GetFileName(file) == file ? Path.Combine(dataFolder, file) : Path.GetFullPath(file);

    /// <summary>Reads the recording to replay; throws <see cref="RecordingException"/> when it cannot be played.</summary>
    public static RunTape OpenReplay(string file, string dataFolder)
    {
        var path = Resolve(file, dataFolder);
        var recording = RecordingFile.Read(path);
        ContentFingerprint now;
        try { now = ContentFingerprint.OfContent(); }
        catch (ContentException e) { throw new RecordingException($"{path} cannot be replayed: {e.Message}"); }
        if (recording.ContentMismatch(now) is { } why) throw new RecordingException($"{path} cannot be replayed: {why}.");
        return new RunTape(path) { Recording = recording, Replayer = new Replayer(recording) };
    }

    /// <summary>Starts recording, before the first scene loads, from the data folder and settings as they stand.</summary>
    public static RunTape StartRecording(string file, int seed, int scene, bool cheats, StorageFolder storage, PlayerSettings settings)
    {
        var path = Resolve(file, storage.FullPath);
        RecordingFile.CheckWritable(path);
        return new RunTape(path) { Recorder = new Recorder(seed, scene, cheats, storage, SettingsFile.ToJson(settings)) };
    }

    /// <summary>After the step: holds a replay to its checks, keeps the recorder's. True while play may go on.</summary>
    public bool AfterStep(Scene active)
    {
        Recorder?.AfterStep(active);
        return Replayer?.AfterStep(active) == null;
    }

    /// <summary>Writes the recording or reports the replay in the log; returns the exit status (1 when either went wrong).</summary>
    public int Finish()
    {
        if (Recorder != null)
        {
            var recording = Recorder.Finish();
            try { RecordingFile.Write(path, recording); }
            catch (RecordingException e)
            {
                Log.Error(e.Message);
                return 1;
            }
            Log.Info($"Recorded {recording.FrameCount} frames ({recording.Seconds:F1} s of game time) to {path}.");
            return 0;
        }
        if (Replayer is not { } replayer) return 0;
        if (replayer.Divergence is { } divergence)
        {
            Log.Error($"Replay of {path}: {divergence}.");
            return 1;
        }
        var end = replayer.LastCheck;
        var state = end is { } c ? $"; the end state matches: wave {c.Wave + 1}, health {c.Health}, money {c.Money}, {c.Enemies} enemies" : "";
        var line = replayer.FramesPlayed == Recording!.FrameCount
            ? $"replayed all {replayer.FramesPlayed} frames of {path} as recorded{state}"
            : $"replay of {path} stopped after {replayer.FramesPlayed} of its {Recording.FrameCount} frames, as recorded so far";
        Log.Info(line + ".");
        return 0;
    }
}
