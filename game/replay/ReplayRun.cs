using Burrow.Engine.Core;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>
/// Plays a recording without a window: the same start, the same frames fed the way the host
/// feeds them (focus changes, input, step, pause reports), the same checks.
/// </summary>
public static class ReplayRun
{
    /// <summary>How far the replay got, the state after its last frame, and what stopped it short, if anything.</summary>
    public sealed record Outcome(long Frames, double Seconds, StateCheck? End, string? Problem)
    {
        public bool Matched => Problem == null;
    }

    public static Outcome Play(Recording recording, IReadOnlyList<SceneEntry> buildList)
    {
        if (recording.ContentMismatch(ContentFingerprint.OfContent()) is { } changed) return new Outcome(0, 0, null, changed);
        if ((uint)recording.Scene >= (uint)buildList.Count)
            return new Outcome(0, 0, null, $"the recording starts in scene {recording.Scene}, which the build list of {buildList.Count} lacks");
        using var folder = new ReplayFolder(recording);
        var settings = folder.LoadSettings();
        var manager = new SceneManager(buildList, RunServices.Create(new StorageFolder(folder.Data), settings), recording.Seed);
        if (recording.Cheats) CheatScript.Attach(manager);
        manager.Load(recording.Scene);

        var replayer = new Replayer(recording);
        var play = new HeadlessPlay(manager, settings, recording.FocusedAtStart);
        while (replayer.TryNext(out var frame))
        {
            play.Step(frame.Input, frame.Delta, frame.RealDelta);
            replayer.AfterStep(play.Scene);
        }
        return new Outcome(replayer.FramesPlayed, replayer.Seconds, replayer.LastCheck, replayer.Divergence);
    }
}
