using System.Numerics;

namespace Burrow.Engine.Tweens;

/// <summary>
/// A handle to a tween, delayed call or sequence. Setters return the handle so calls chain.
/// Once the tween has finished or been killed the handle is stale and every call on it does
/// nothing (the default handle is stale from the start), so fields can hold handles freely.
/// Setters act as the tween is made; most of them mean little once it has begun to play.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenBase? core;
    internal readonly int version;

    internal Tween(TweenBase core)
    {
        this.core = core;
        version = core.version;
    }

    private TweenBase? Live => core != null && core.version == version ? core : null;
    private Tweener? LiveTweener => Live as Tweener;

    /// <summary>Still playing, paused or waiting out its delay.</summary>
    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { paused: false };
    /// <summary>Seconds played, delay included; 0 once stale.</summary>
    public float Elapsed => (float)(Live?.elapsed ?? 0);
    /// <summary>Length of one loop in seconds; 0 once stale.</summary>
    public float Duration => Live?.duration ?? 0;

    public Tween SetEase(EaseType ease)
    {
        if (Live is { } t) t.ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } t) t.delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Loops: a count of plays, or -1 to loop until killed.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.loops = count < 0 ? -1 : Math.Max(1, count);
            t.loopType = type;
        }
        return this;
    }

    /// <summary>Counts real time (keeps going while the time scale is 0) or scaled time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } t) t.realTime = realTime;
        return this;
    }

    /// <summary>Same as <see cref="SetRealTime"/>: true counts real time.</summary>
    public Tween SetUpdate(bool realTime) => SetRealTime(realTime);

    /// <summary>The object the runner's kill-by-target finds this tween under. A scene object,
    /// transform or component also ends the tween when it is destroyed.</summary>
    public Tween SetTarget(object target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>The end value counts from the start value instead (moves, scales and values).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (LiveTweener is { } t) t.relative = relative;
        return this;
    }

    /// <summary>Starts from the given value instead of the current one.</summary>
    public Tween From(float value) => From(new Vector4(value, 0, 0, 0));
    public Tween From(int value) => From(new Vector4(value, 0, 0, 0));
    public Tween From(Vector2 value) => From(new Vector4(value, 0, 0));
    public Tween From(Vector3 value) => From(new Vector4(value, 0));

    public Tween From(Vector4 value)
    {
        if (LiveTweener is { } t)
        {
            t.from = value;
            t.hasFrom = t.kind is not (TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.RotateBy or TweenKind.Custom or TweenKind.Call);
        }
        return this;
    }

    /// <summary>Starts a rotation from the given value instead of the current one.</summary>
    public Tween From(Quaternion value)
    {
        if (LiveTweener is { kind: TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.RotateBy } t)
        {
            t.qFrom = Quaternion.Normalize(value);
            t.hasFrom = true;
        }
        return this;
    }

    /// <summary>Runs once, when the last loop ends (or the tween is completed early). Replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } t) t.onComplete = callback;
        return this;
    }

    /// <summary>Runs once whenever the tween ends: killed, completed, or its target destroyed. Replaces an earlier one.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } t) t.onKill = callback;
        return this;
    }

    /// <summary>Runs every frame the tween shows a new value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } t) t.onUpdate = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } t) t.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } t) t.paused = false;
        return this;
    }

    /// <summary>Stops the tween. With complete, it first jumps to its end value and runs its
    /// completion callback; its kill callback runs either way. Tweens inside a sequence are
    /// killed with their sequence only.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to the end value and ends as if played out.</summary>
    public void Complete() => Live?.Kill(complete: true);

    public bool Equals(Tween other) => core == other.core && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
