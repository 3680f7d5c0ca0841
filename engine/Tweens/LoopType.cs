namespace Burrow.Engine.Tweens;

/// <summary>How a looping tween starts each further loop.</summary>
public enum LoopType : byte
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards every second loop.</summary>
    Yoyo,
    /// <summary>Start each loop where the last ended, adding the same change again
    /// (moves, scales, values and turns by an angle; rotations to a target restart instead).</summary>
    Incremental,
}
