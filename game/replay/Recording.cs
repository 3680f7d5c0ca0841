namespace Game;

/// <summary>
/// A run as it was played: where it began (the seed, the first scene, the saved files and
/// the player's settings as they stood, whether the cheat keys were on), the designer data it
/// was played with, every frame's input and times, and a check of the game's state after
/// every <see cref="CheckEvery"/> frames and after the last. Replayed from the same start
/// with the same input, the game plays the same frames.
/// </summary>
public sealed class Recording
{
    /// <summary>The file format this game writes and reads.</summary>
    public const int FormatVersion = 1;
    public const int CheckEvery = 60;

    public required int Seed { get; init; }
    public required int Scene { get; init; }
    public bool Cheats { get; init; }
    /// <summary>Whether the window had the focus before the first frame: a change from it is a focus event.</summary>
    public bool FocusedAtStart { get; init; } = true;
    public required ContentFingerprint Content { get; init; }
    /// <summary>The data folder's record files at the start (name to bytes), the save and the preferences among them.</summary>
    public required IReadOnlyDictionary<string, byte[]> Files { get; init; }
    /// <summary>The player's settings at the start, as their file holds them.</summary>
    public required string Settings { get; init; }
    public required IReadOnlyList<StateCheck> Checks { get; init; }
    public required long FrameCount { get; init; }
    /// <summary>The frames, each as its changes from the one before (see <see cref="FrameCodec"/>).</summary>
    public required byte[] FrameBytes { get; init; }

    /// <summary>The frames in order.</summary>
    public IEnumerable<RecordedFrame> Frames()
    {
        using var reader = new BinaryReader(new MemoryStream(FrameBytes, writable: false));
        var previous = default(RecordedFrame);
        for (long i = 0; i < FrameCount; i++) yield return previous = FrameCodec.Read(reader, previous);
    }

    /// <summary>Seconds of game clock the frames asked for.</summary>
    public double Seconds
    {
        get
        {
            var total = 0d;
            foreach (var f in Frames()) total += f.Delta;
            return total;
        }
    }

    /// <summary>
    /// Why this recording cannot be replayed with the designer data as it is now, or null when
    /// it can: every file that changed, was added or was removed since it was made.
    /// </summary>
    public string? ContentMismatch(ContentFingerprint now)
    {
        var differences = Content.Differences(now);
        return differences.Count == 0
            ? null
            : $"the game's content changed since this run was recorded ({string.Join(", ", differences)}); it would not play the same";
    }
}
