namespace Burrow.Engine.Animation;

/// <summary>One state of an animator controller: how long it plays, whether it loops, its events.</summary>
public sealed class AnimatorStateData
{
    public string Name { get; set; } = "";
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;
    public List<AnimationEventData> Events { get; set; } = new();

    /// <summary>An event at a normalised time of the state (0 = start, 1 = end).</summary>
    public AnimatorStateData AddEvent(float normalizedTime, string name)
    {
        Events.Add(new AnimationEventData { Name = name, Time = normalizedTime });
        return this;
    }

    /// <summary>An event a number of seconds into the state (at speed 1).</summary>
    public AnimatorStateData AddEventAtSeconds(float seconds, string name)
    {
        Events.Add(new AnimationEventData { Name = name, Time = seconds, InSeconds = true });
        return this;
    }

    public override string ToString() => Name;
}
