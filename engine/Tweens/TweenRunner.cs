using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Tweens;

/// <summary>
/// The scene's tweens, delayed calls and sequences, stepped once a frame after the routines.
/// Scaled tweens stop while the time scale is 0; real-time ones (delayed calls by default)
/// go on. New tweens play from the next runner step, start values are read when they first
/// play. Finished tweens go back to a pool when the next step passes them, in the same walk
/// that steps the rest; their handles go stale at once. A tween whose target object is destroyed ends without completing (its kill
/// callback still runs). A callback that throws is logged and play goes on; a tween whose
/// own work throws is logged and dropped without callbacks.
/// </summary>
public sealed class TweenRunner : SceneSystem
{
    // A step leaves holes (nulls) behind the entries it has moved down until it ends; only
    // walks started from callbacks in that step see them.
    private readonly List<TweenBase?> active = new(64);
    private readonly Stack<Tweener> freeTweeners = new();
    private readonly Stack<Sequencer> freeSequences = new();
    private readonly Dictionary<Type, Stack<ValueChannel>> freeChannels = new();
    private int createdTweeners, createdSequences;
    private bool dirty;
    // Above 0 while a loop walks the active list by index: no compaction may shift it then.
    private int walking;

    public TweenRunner(Scene scene) { Scene = scene; }

    public Scene Scene { get; }
    public int TweenerCapacity { get; private set; } = 200;
    public int SequenceCapacity { get; private set; } = 50;

    /// <summary>Tweens and sequences playing or waiting out their delay (not counting sequence children).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active) if (t is { alive: true, parent: null }) n++;
            return n;
        }
    }

    /// <summary>Tween and sequence objects made so far; a steady stream should stop adding to them.</summary>
    public int CreatedTweeners => createdTweeners;
    public int CreatedSequences => createdSequences;

    /// <summary>Makes room for this many tweens and sequences up front so play does not allocate them.
    /// More can still be created; the pools grow.</summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        TweenerCapacity = Math.Max(0, tweeners);
        SequenceCapacity = Math.Max(0, sequences);
        active.EnsureCapacity(TweenerCapacity + SequenceCapacity);
        while (createdTweeners < TweenerCapacity)
        {
            var t = CreateTweener();
            t.pooled = true;
            freeTweeners.Push(t);
        }
        while (createdSequences < SequenceCapacity)
        {
            var s = CreateSequencer();
            s.pooled = true;
            freeSequences.Push(s);
        }
        // Float values are what bars and fades tween; their holders are made up front too.
        if (!freeChannels.TryGetValue(typeof(float), out var floats)) freeChannels[typeof(float)] = floats = new Stack<ValueChannel>(TweenerCapacity);
        while (floats.Count < TweenerCapacity) floats.Push(new ValueChannel<float>());
    }

    // ----- delayed calls and values -----

    /// <summary>Calls back after the given seconds, counted in real time unless told otherwise.</summary>
    public Tween DelayedCall(float seconds, Action callback, bool realTime = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = NewTweener(TweenKind.Call, seconds);
        t.realTime = realTime;
        t.ease = EaseType.Linear;
        t.onComplete = callback;
        return new Tween(t);
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(TweenKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Whole numbers: the blend is rounded to the nearest, halves away from zero.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Value(TweenKind.Int, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(TweenKind.Vector3, getter, setter, new Vector4(end, 0), duration);

    /// <summary>Four components, e.g. an RGBA colour.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Value(TweenKind.Vector4, getter, setter, end, duration);

    /// <summary>Any value type, blended by the given function (start, end, eased progress).</summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> blend)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(blend);
        var c = TakeChannel<T>();
        c.get = getter;
        c.set = setter;
        c.blend = blend;
        c.end = end;
        var t = NewTweener(TweenKind.Custom, duration);
        t.channel = c;
        return new Tween(t);
    }

    /// <summary>A float that runs from one value to another, handed to the callback each frame.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = NewTweener(TweenKind.Float, duration);
        t.setter = onValue;
        t.end = new Vector4(to, 0, 0, 0);
        t.from = new Vector4(from, 0, 0, 0);
        t.hasFrom = true;
        return new Tween(t);
    }

    private Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = NewTweener(kind, duration);
        t.getter = getter;
        t.setter = setter;
        t.end = end;
        return new Tween(t);
    }

    // ----- transforms -----

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform transform, Vector3 end, float duration) => Vector(TweenKind.Position, transform, end, duration, 0);
    /// <summary>Moves along one world axis only (0 = x, 1 = y, 2 = z); the others stay free.</summary>
    public Tween MoveAxis(Transform transform, int axis, float end, float duration) => Vector(TweenKind.Position, transform, OnAxis(axis, end), duration, AxisBit(axis));
    public Tween LocalMove(Transform transform, Vector3 end, float duration) => Vector(TweenKind.LocalPosition, transform, end, duration, 0);
    public Tween LocalMoveAxis(Transform transform, int axis, float end, float duration) => Vector(TweenKind.LocalPosition, transform, OnAxis(axis, end), duration, AxisBit(axis));
    /// <summary>Scales to a local scale.</summary>
    public Tween Scale(Transform transform, Vector3 end, float duration) => Vector(TweenKind.LocalScale, transform, end, duration, 0);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion end, float duration) => Turn(TweenKind.Rotation, transform, end, duration);
    public Tween LocalRotate(Transform transform, Quaternion end, float duration) => Turn(TweenKind.LocalRotation, transform, end, duration);

    /// <summary>Turns by an angle in degrees about a local axis; angles past 360 make whole turns.</summary>
    public Tween RotateBy(Transform transform, Vector3 localAxis, float degrees, float duration)
    {
        var t = OnTransform(TweenKind.RotateBy, transform, duration);
        t.axis = localAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(localAxis) : Vector3.UnitY;
        t.angle = degrees;
        return new Tween(t);
    }

    /// <summary>
    /// Moves along cubic Bézier segments from where the object is when the move begins, at
    /// constant speed before easing. Points come in threes per segment: first control point,
    /// second control point, end point. The points are copied.
    /// </summary>
    public Tween Path(Transform transform, ReadOnlySpan<Vector3> points, float duration, int subdivisions = 10)
    {
        BezierPath.Validate(points);
        var t = OnTransform(TweenKind.Path, transform, duration);
        t.path ??= new BezierPath();
        t.path.Set(points, subdivisions);
        return new Tween(t);
    }

    private Tween Vector(TweenKind kind, Transform transform, Vector3 end, float duration, byte axes)
    {
        var t = OnTransform(kind, transform, duration);
        t.end = new Vector4(end, 0);
        t.axes = axes;
        return new Tween(t);
    }

    private Tween Turn(TweenKind kind, Transform transform, Quaternion end, float duration)
    {
        var t = OnTransform(kind, transform, duration);
        t.qEnd = Quaternion.Normalize(end);
        return new Tween(t);
    }

    private Tweener OnTransform(TweenKind kind, Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = NewTweener(kind, duration);
        t.transform = transform;
        t.SetTarget(transform);
        return t;
    }

    private static byte AxisBit(int axis) => axis switch
    {
        0 => 1,
        1 => 2,
        2 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis must be 0 (x), 1 (y) or 2 (z)."),
    };

    private static Vector3 OnAxis(int axis, float value) => axis switch
    {
        0 => new Vector3(value, 0, 0),
        1 => new Vector3(0, value, 0),
        _ => new Vector3(0, 0, value),
    };

    // ----- sequences -----

    /// <summary>An empty sequence; fill it before the next runner step.</summary>
    public Sequence NewSequence()
    {
        MakeRoom();
        var s = freeSequences.Count > 0 ? freeSequences.Pop() : CreateSequencer();
        s.Init(this);
        active.Add(s);
        return new Sequence(s);
    }

    // ----- killing -----

    /// <summary>Kills every top-level tween and sequence whose target is the object; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var n = active.Count;
        walking++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var t = active[i];
                if (t is not { alive: true, parent: null } || !ReferenceEquals(t.target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally { walking--; }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var n = active.Count;
        walking++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var t = active[i];
                if (t is { alive: true, parent: null }) t.Kill(complete);
            }
        }
        finally { walking--; }
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active)
            if (t is { alive: true, parent: null } && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    // ----- the frame -----

    public override void Frame(float delta, float unscaledDelta)
    {
        // Tweens created by callbacks during this step wait for the next. Ended ones leave in
        // the same walk: a second pass over a fight's thousands of tweens cost as much as the step.
        var n = active.Count;
        var kept = 0;
        walking++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var t = active[i];
                if (t == null) continue;
                // Sequence children leave the list; ended tweens go back to the pool.
                if (t.pooled || t.parent != null || !t.alive)
                {
                    active[i] = null;
                    if (!t.pooled && t.parent == null) Recycle(t);
                    continue;
                }
                if (kept != i)
                {
                    active[kept] = t;
                    active[i] = null;
                }
                kept++;
                try { t.Step(t.realTime ? unscaledDelta : delta); }
                catch (Exception e)
                {
                    Log.Error($"A tween failed and was dropped: {e}");
                    Drop(t);
                }
            }
        }
        finally
        {
            walking--;
            CloseGap(kept, n);
        }
    }

    // Moves the tweens made during the step down behind those that were kept.
    private void CloseGap(int kept, int walked)
    {
        if (kept == walked) return;
        var count = active.Count;
        for (var i = walked; i < count; i++) active[kept++] = active[i];
        active.RemoveRange(kept, count - kept);
    }

    /// <summary>The scene is going away: everything stops without callbacks.</summary>
    public override void Dispose()
    {
        foreach (var t in active) if (t != null) Recycle(t);
        active.Clear();
        dirty = false;
    }

    internal void MarkDirty() => dirty = true;

    private void Drop(TweenBase t)
    {
        if (!t.alive) return;
        t.alive = false;
        t.version++;
        dirty = true;
    }

    private void Compact()
    {
        dirty = false;
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t == null || t.pooled || t.parent != null) continue; // sequence children leave the list
            if (!t.alive) { Recycle(t); continue; }
            active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
    }

    /// <summary>
    /// A full list holding ended tweens is swept before it would grow: hits that each kill one
    /// tween and start another between two runner steps would otherwise grow it in mid-fight.
    /// </summary>
    private void MakeRoom()
    {
        if (dirty && walking == 0 && active.Count == active.Capacity) Compact();
    }

    private Tweener NewTweener(TweenKind kind, float duration)
    {
        MakeRoom();
        var t = freeTweeners.Count > 0 ? freeTweeners.Pop() : CreateTweener();
        t.Init(this, kind, duration);
        active.Add(t);
        return t;
    }

    private Tweener CreateTweener()
    {
        createdTweeners++;
        return new Tweener();
    }

    private Sequencer CreateSequencer()
    {
        createdSequences++;
        return new Sequencer();
    }

    internal void Recycle(TweenBase t)
    {
        if (t.pooled) return;
        if (t.alive)
        {
            t.alive = false;
            t.version++;
        }
        t.Clear();
        t.pooled = true;
        if (t is Sequencer s) freeSequences.Push(s);
        else freeTweeners.Push((Tweener)t);
    }

    private ValueChannel<T> TakeChannel<T>()
    {
        if (freeChannels.TryGetValue(typeof(T), out var stack) && stack.Count > 0) return (ValueChannel<T>)stack.Pop();
        return new ValueChannel<T>();
    }

    internal void ReturnChannel(ValueChannel c)
    {
        c.Clear();
        if (!freeChannels.TryGetValue(c.ValueType, out var stack)) freeChannels[c.ValueType] = stack = new Stack<ValueChannel>();
        stack.Push(c);
    }
}
