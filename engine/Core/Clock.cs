namespace Burrow.Engine.Core;

/// <summary>
/// The scene's clock. Scaled time drives physics steps, routine waits and scaled tweens;
/// unscaled time keeps going while the time scale is 0 (real-time waits and delayed calls).
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private double accumulator;
    private float frameDelta, frameUnscaledDelta;

    /// <summary>Raw frame time is clamped to this, so a stall does not turn into a leap.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;
    /// <summary>Physics steps per frame at most; the backlog past that is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled time of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime => frameUnscaledDelta;

    /// <summary>Scaled seconds since the clock began (carries over scene loads).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double SceneLoadTime { get; private set; }
    public float TimeSinceSceneLoad => (float)(Time - SceneLoadTime);
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public bool VSync { get; set; } = true;

    /// <summary>Advances the clock by one frame and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0) rawDelta = 0;
        if (rawDelta > MaxDeltaTime) rawDelta = MaxDeltaTime;
        frameUnscaledDelta = rawDelta;
        frameDelta = rawDelta * timeScale;
        UnscaledTime += rawDelta;
        Time += frameDelta;

        accumulator += frameDelta;
        var steps = 0;
        // The epsilon keeps 0.05 + 0.01 from landing a hair under 3 steps of 0.02.
        while (accumulator + 1e-9 >= FixedDeltaTime)
        {
            accumulator -= FixedDeltaTime;
            if (++steps == MaxStepsPerFrame)
            {
                if (accumulator + 1e-9 >= FixedDeltaTime) accumulator %= FixedDeltaTime;
                break;
            }
        }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void BeginPhysicsStep()
    {
        FixedTime += FixedDeltaTime;
        InPhysicsStep = true;
    }

    internal void EndFrame() => FrameCount++;

    internal void MarkSceneLoaded() => SceneLoadTime = Time;

    /// <summary>Carries the global settings (time scale, rates, times) over to a newly loaded scene.</summary>
    internal void CopyFrom(Clock other)
    {
        timeScale = other.timeScale;
        MaxDeltaTime = other.MaxDeltaTime;
        MaxStepsPerFrame = other.MaxStepsPerFrame;
        FixedDeltaTime = other.FixedDeltaTime;
        Time = other.Time;
        UnscaledTime = other.UnscaledTime;
        FixedTime = other.FixedTime;
        FrameCount = other.FrameCount;
        TargetFrameRate = other.TargetFrameRate;
        VSync = other.VSync;
        SceneLoadTime = Time;
    }
}
