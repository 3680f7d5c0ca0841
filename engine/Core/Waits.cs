namespace Burrow.Engine.Core;

/// <summary>
/// What a routine yields to pause. Waits are plain reusable values: a routine can keep one
/// in a field and yield it every cycle without allocating. Yielding null waits one frame;
/// yielding another routine or an iterator waits for it to finish.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    /// <summary>Resume after the next physics step.</summary>
    public static readonly Wait NextPhysicsStep = new PhysicsStepWait();

    private sealed class NextFrameWait : Wait { }
    private sealed class PhysicsStepWait : Wait { }

    internal static bool IsPhysics(Wait w) => w is PhysicsStepWait;
}

/// <summary>Waits for scaled seconds: stops while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits for real seconds: keeps counting while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds, checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
