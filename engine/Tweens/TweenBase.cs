using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Tweens;

/// <summary>
/// What tweens and sequences share: timing, loops, callbacks and the life cycle.
/// Objects are pooled by the runner; <see cref="version"/> changes when one ends, so
/// handles taken earlier go stale instead of steering the next user of the object.
/// </summary>
internal abstract class TweenBase
{
    // Float sums of frame times land a hair short of round durations.
    internal const double TimeEpsilon = 1e-5;

    internal TweenRunner runner = null!;
    internal int version = 1;
    internal bool alive, paused, realTime;
    /// <summary>Sitting in the runner's pool.</summary>
    internal bool pooled;
    internal Sequencer? parent;
    /// <summary>Seconds since the tween was created, delay included (top-level tweens only).</summary>
    internal double elapsed;
    internal float delay, duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal EaseType ease;
    internal object? target;
    // The scene object or component whose destruction ends the tween, kept by kind so that the
    // check each frame needs no type test.
    internal SceneObject? anchorObject;
    internal Component? anchorComponent;
    /// <summary>Shows nothing while it runs (a delayed call): only its end does anything.</summary>
    internal bool valueless;
    internal Action? onComplete, onKill, onUpdate;

    internal bool IsInfinite => loops < 0;

    /// <summary>Length of all loops (not the delay); infinite for endless loops.</summary>
    internal double FullDuration => loops < 0 ? double.PositiveInfinity : Math.Max(0f, duration) * (double)loops;

    internal void Reset(TweenRunner owner)
    {
        runner = owner;
        alive = true;
        pooled = false;
        paused = realTime = false;
        parent = null;
        elapsed = 0;
        delay = duration = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = EaseType.Default;
        target = null;
        anchorObject = null;
        anchorComponent = null;
        valueless = false;
        onComplete = onKill = onUpdate = null;
    }

    /// <summary>Drops references so a pooled object keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        target = null;
        anchorObject = null;
        anchorComponent = null;
        onComplete = onKill = onUpdate = null;
        parent = null;
    }

    internal void SetTarget(object? value)
    {
        target = value;
        switch (value)
        {
            case Transform t: anchorObject = t.SceneObject; anchorComponent = null; break;
            case SceneObject o: anchorObject = o; anchorComponent = null; break;
            case Component c: anchorComponent = c; anchorObject = null; break;
        }
    }

    internal bool AnchorGone => anchorObject != null ? anchorObject.IsDestroyed : anchorComponent != null && !anchorComponent.IsAlive;

    /// <summary>Advances a top-level tween by one frame's time.</summary>
    internal void Step(float dt)
    {
        if (AnchorGone)
        {
            Finish(completed: false);
            return;
        }
        if (paused) return;
        elapsed += dt;
        var time = elapsed - delay;
        if (time < 0) return;
        var done = duration <= 0 || time + TimeEpsilon >= FullDuration;
        var v = version;
        if (done) GotoEnd(); else if (!valueless) Goto(time);
        if (v != version) return;
        Invoke(onUpdate, "update");
        if (v != version) return;
        if (done) Finish(completed: true);
    }

    /// <summary>Shows the state at a time of the timeline (delay excluded).</summary>
    internal void Goto(double time)
    {
        if (duration <= 0)
        {
            GotoLoop(Math.Max(loops - 1, 0), 1);
            return;
        }
        var q = Math.Max(0, time) / duration;
        var loop = q >= int.MaxValue ? int.MaxValue - 1 : (int)Math.Floor(q);
        var frac = q - loop;
        if (loops >= 0 && loop >= loops)
        {
            loop = loops - 1;
            frac = 1;
        }
        GotoLoop(loop, frac);
    }

    /// <summary>Shows the end of the last loop, or of the current loop when looping forever.</summary>
    internal void GotoEnd()
    {
        if (loops >= 0) { GotoLoop(Math.Max(loops - 1, 0), 1); return; }
        var time = Math.Max(0, elapsed - delay);
        var loop = duration <= 0 ? 0 : (int)Math.Min(Math.Floor(time / duration), int.MaxValue - 1);
        GotoLoop(loop, 1);
    }

    /// <summary>Shows the state at a fraction of one loop.</summary>
    protected abstract void GotoLoop(int loop, double frac);

    internal void Kill(bool complete)
    {
        if (!alive || parent != null) return;
        var v = version;
        if (complete)
        {
            GotoEnd();
            if (v != version) return;
        }
        Finish(complete);
    }

    /// <summary>Ends the tween: the handle goes stale first, then the callbacks run.</summary>
    internal virtual void Finish(bool completed)
    {
        if (!alive) return;
        alive = false;
        version++;
        var complete = onComplete;
        var kill = onKill;
        if (completed) Invoke(complete, "complete");
        Invoke(kill, "kill");
        runner.MarkDirty();
    }

    internal static void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween {what} callback failed: {e}"); }
    }
}
