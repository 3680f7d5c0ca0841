using System.Collections;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Core;

/// <summary>
/// Resumes the scene's routines and scaled delayed calls. A routine runs at once up to its
/// first wait when started. Stopping the owner (disable or destroy) stops its routines.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> running = new(256);
    private readonly List<DelayedCall> delayed = new(256);
    private bool anyFinished;
    // Listed routines waiting on a physics step or on another routine: the only ones a physics
    // step can wake. With none, the step's pass over every routine is skipped.
    private int physicsWakeable;

    internal RoutineRunner(Scene scene) { this.scene = scene; }

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in running) if (r.IsRunning) n++;
            return n;
        }
    }

    public Routine Start(Component? owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts the body on <paramref name="reuse"/>, a finished handle of the same owner, instead
    /// of a new one, so that a routine restarted on every hit does not allocate. Takes a new
    /// handle while the old one runs or has not yet left the list. Only for handles that no
    /// other routine waits on.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (reuse != null && !reuse.IsRunning && !reuse.listed && reuse.owner == owner)
        {
            routine = reuse;
            routine.stack.Clear();
            routine.kind = Routine.WaitKind.None;
            routine.condition = null;
            routine.awaited = null;
            routine.IsRunning = true;
        }
        else routine = new Routine { owner = owner, IsRunning = true };
        routine.stack.Add(body);
        if (owner != null && !owner.IsActiveAndEnabled)
        {
            // An inactive component cannot run routines.
            routine.IsRunning = false;
            return routine;
        }
        Advance(routine);
        if (routine.IsRunning)
        {
            running.Add(routine);
            routine.listed = true;
            if (WakesInPhysics(routine.kind)) physicsWakeable++;
            if (owner != null) owner.listedRoutines++;
        }
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        routine.IsRunning = false;
        routine.stack.Clear();
        anyFinished = true;
    }

    public void StopAll(Component owner)
    {
        // Switching off a crowd's worth of components must not walk every routine for each one.
        if (owner.listedRoutines == 0) return;
        foreach (var r in running)
            if (r.owner == owner) Stop(r);
    }

    /// <summary>Drops the owner's pending delayed calls.</summary>
    public void CancelInvokes(Component owner)
    {
        if (owner.pendingInvokes == 0) return;
        for (var i = 0; i < delayed.Count; i++)
            if (delayed[i].Owner == owner && delayed[i].Action != null) Drop(i);
    }

    /// <summary>Calls the action after scaled seconds, unless the owner is stopped first.</summary>
    public void Invoke(Component owner, Action action, float seconds)
    {
        owner.pendingInvokes++;
        delayed.Add(new DelayedCall(owner, action, scene.Clock.Time + seconds));
    }

    internal void ResumePhysics()
    {
        if (physicsWakeable > 0) ResumeWhere(physicsPhase: true);
    }

    private static bool WakesInPhysics(Routine.WaitKind kind) => kind is Routine.WaitKind.Physics or Routine.WaitKind.Routine;

    private void SetKind(Routine r, Routine.WaitKind kind)
    {
        if (r.listed) physicsWakeable += (WakesInPhysics(kind) ? 1 : 0) - (WakesInPhysics(r.kind) ? 1 : 0);
        r.kind = kind;
    }

    internal void ResumeFrame()
    {
        ResumeWhere(physicsPhase: false);
        RunDelayedCalls();
        if (anyFinished) Compact();
    }

    private void ResumeWhere(bool physicsPhase)
    {
        var clock = scene.Clock;
        // Routines started during this pass have already run to their first wait.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            bool ready;
            switch (r.kind)
            {
                case Routine.WaitKind.Physics: ready = physicsPhase; break;
                case Routine.WaitKind.Frame: ready = !physicsPhase && clock.FrameCount > r.yieldFrame; break;
                case Routine.WaitKind.Scaled: ready = !physicsPhase && clock.Time >= r.resumeAt - 1e-9; break;
                case Routine.WaitKind.Real: ready = !physicsPhase && clock.UnscaledTime >= r.resumeAt - 1e-9; break;
                case Routine.WaitKind.Until: ready = !physicsPhase && SafeCondition(r, true); break;
                case Routine.WaitKind.While: ready = !physicsPhase && !SafeCondition(r, false); break;
                case Routine.WaitKind.Routine: ready = r.awaited == null || !r.awaited.IsRunning; break;
                default: ready = !physicsPhase; break;
            }
            if (ready) Advance(r);
        }
    }

    private bool SafeCondition(Routine r, bool stopValue)
    {
        try { return r.condition!(); }
        catch (Exception e)
        {
            Fail(r, e);
            return stopValue;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            // The body stopped its own routine, say by switching its owner off: the stack is gone.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.stack.RemoveTop();
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
        if (r.IsRunning)
        {
            r.IsRunning = false;
            anyFinished = true;
        }
    }

    /// <summary>Returns true when the routine now waits; false to keep stepping at once.</summary>
    private bool SetWait(Routine r, object? current)
    {
        var clock = scene.Clock;
        r.condition = null;
        r.awaited = null;
        switch (current)
        {
            case null:
                SetKind(r, Routine.WaitKind.Frame);
                break;
            case WaitSeconds s:
                SetKind(r, Routine.WaitKind.Scaled);
                r.resumeAt = clock.Time + s.Seconds;
                break;
            case WaitRealSeconds s:
                SetKind(r, Routine.WaitKind.Real);
                r.resumeAt = clock.UnscaledTime + s.Seconds;
                break;
            case WaitUntil u:
                if (u.Condition()) return false;
                SetKind(r, Routine.WaitKind.Until);
                r.condition = u.Condition;
                break;
            case WaitWhile w:
                if (!w.Condition()) return false;
                SetKind(r, Routine.WaitKind.While);
                r.condition = w.Condition;
                break;
            case Wait w:
                SetKind(r, Wait.IsPhysics(w) ? Routine.WaitKind.Physics : Routine.WaitKind.Frame);
                break;
            case Routine other:
                if (!other.IsRunning) return false;
                SetKind(r, Routine.WaitKind.Routine);
                r.awaited = other;
                break;
            case IEnumerator nested:
                r.stack.Add(nested);
                return false;
            default:
                SetKind(r, Routine.WaitKind.Frame);
                break;
        }
        r.yieldFrame = clock.FrameCount;
        return true;
    }

    private void Fail(Routine r, Exception e)
    {
        Log.Error($"Routine of '{r.owner?.Name ?? "scene"}' stopped: {e}");
        Stop(r);
    }

    private void RunDelayedCalls()
    {
        var now = scene.Clock.Time;
        var count = delayed.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var d = delayed[i];
            if (d.Action == null) { removed = true; continue; }
            if (now < d.At - 1e-9) continue;
            Drop(i);
            removed = true;
            if (d.Owner != null && !d.Owner.IsAlive) continue;
            try { d.Action(); }
            catch (Exception e) { Log.Error($"Delayed call of '{d.Owner?.Name}' failed: {e}"); }
        }
        if (removed) delayed.RemoveAll(static d => d.Action == null);
    }

    /// <summary>Takes a pending delayed call off its owner's count; the list drops it at its next sweep.</summary>
    private void Drop(int i)
    {
        var d = delayed[i];
        if (d.Owner != null) d.Owner.pendingInvokes--;
        delayed[i] = d with { Owner = null, Action = null };
    }

    private void Compact()
    {
        anyFinished = false;
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[w++] = r;
            else
            {
                if (WakesInPhysics(r.kind)) physicsWakeable--;
                r.listed = false;
                if (r.owner != null) r.owner.listedRoutines--;
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    private readonly record struct DelayedCall(Component? Owner, Action? Action, double At);
}
