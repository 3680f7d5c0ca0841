namespace Burrow.Engine.Animation;

/// <summary>A named moment of a state, delivered to the animator's receivers when the playhead passes it.</summary>
public sealed class AnimationEventData
{
    public string Name { get; set; } = "";
    /// <summary>Normalised time, or seconds when <see cref="InSeconds"/>.</summary>
    public float Time { get; set; }
    public bool InSeconds { get; set; }
}
