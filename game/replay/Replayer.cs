using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Hands out a recording's frames in order and, after each step, holds the game to the
/// recording's checks: the first frame whose state differs stops the replay with a message
/// that says where and how, instead of letting it wander off on its own.
/// </summary>
public sealed class Replayer
{
    private readonly Recording recording;
    private readonly IEnumerator<RecordedFrame> frames;
    private int nextCheck;
    private double seconds;

    public Replayer(Recording recording)
    {
        this.recording = recording;
        frames = recording.Frames().GetEnumerator();
    }

    public long FramesPlayed { get; private set; }
    /// <summary>Game-clock seconds of the frames handed out so far.</summary>
    public double Seconds => seconds;
    /// <summary>The game's state after the frame last checked.</summary>
    public StateCheck? LastCheck { get; private set; }
    /// <summary>Set once the game has stopped following the recording.</summary>
    public string? Divergence { get; private set; }
    public bool Finished => Divergence != null || FramesPlayed >= recording.FrameCount;

    /// <summary>The next frame to feed and step, or false when the recording is played out or left.</summary>
    public bool TryNext(out RecordedFrame frame)
    {
        frame = default;
        if (Finished) return false;
        try
        {
            if (!frames.MoveNext()) throw new EndOfStreamException();
        }
        catch (EndOfStreamException)
        {
            throw new RecordingException($"The recording ends after {FramesPlayed} of its {recording.FrameCount} frames: it is cut short.");
        }
        frame = frames.Current;
        FramesPlayed++;
        seconds += frame.Delta;
        return true;
    }

    /// <summary>After the step of the last frame handed out: compares the state where the recording checked it. Returns the divergence, if any.</summary>
    public string? AfterStep(Scene active)
    {
        var checks = recording.Checks;
        if (Divergence != null || nextCheck >= checks.Count || checks[nextCheck].Frame != FramesPlayed) return Divergence;
        var now = StateCheck.Of(active, FramesPlayed);
        LastCheck = now;
        if (now.DifferenceFrom(checks[nextCheck]) is { } difference)
        {
            var since = nextCheck > 0 ? $"frame {checks[nextCheck - 1].Frame} (which agreed)" : "the start";
            Divergence = $"the replay left its recording between {since} and frame {FramesPlayed} ({seconds:F1} s of game time): {difference}; the game no longer plays this run the same";
        }
        nextCheck++;
        return Divergence;
    }
}
