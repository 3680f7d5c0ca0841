namespace Burrow.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens, gaps and callbacks on one timeline. Build it right after
/// <see cref="TweenRunner.NewSequence"/>; it starts playing at the next runner step and cannot
/// change after that. Tweens put in it must be fresh (not yet playing, not looping forever) and
/// are then driven by the sequence alone. Sequences use scaled time and linear easing unless told
/// otherwise. A stale handle does nothing, as with <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween handle;

    internal Sequence(Sequencer core) { handle = new Tween(core); }

    private Sequencer? Live => handle.IsActive ? (Sequencer)handle.core! : null;

    public static implicit operator Tween(Sequence s) => s.handle;

    public Tween AsTween => handle;
    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;
    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => handle.Duration;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Live is { } s && Fresh(tween) is { } t) s.Append(t);
        return this;
    }

    /// <summary>Adds the tween at the same start time as the one added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Live is { } s && Fresh(tween) is { } t) s.Join(t);
        return this;
    }

    /// <summary>Adds the tween at a time from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Live is { } s && Fresh(tween) is { } t) s.Place(time, t);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Pushes everything placed so far later by a gap.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Live?.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Live?.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Live?.PlaceCallback(time, callback);
        return this;
    }

    private static TweenBase? Fresh(Tween tween) =>
        tween.IsActive ? tween.core : null;

    public Sequence SetEase(EaseType ease) { handle.SetEase(ease); return this; }
    public Sequence SetDelay(float seconds) { handle.SetDelay(seconds); return this; }
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { handle.SetLoops(count, type); return this; }
    public Sequence SetRealTime(bool realTime = true) { handle.SetRealTime(realTime); return this; }
    public Sequence SetUpdate(bool realTime) { handle.SetRealTime(realTime); return this; }
    public Sequence SetTarget(object target) { handle.SetTarget(target); return this; }
    public Sequence OnComplete(Action callback) { handle.OnComplete(callback); return this; }
    public Sequence OnKill(Action callback) { handle.OnKill(callback); return this; }
    public Sequence OnUpdate(Action callback) { handle.OnUpdate(callback); return this; }
    public Sequence Pause() { handle.Pause(); return this; }
    public Sequence Play() { handle.Play(); return this; }
    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Complete() => handle.Complete();
}
