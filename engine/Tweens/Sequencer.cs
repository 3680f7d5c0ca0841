using System.Runtime.InteropServices;

namespace Burrow.Engine.Tweens;

/// <summary>
/// A timeline of tweens, gaps and callbacks. Children are placed at fixed times when the
/// sequence is built and shown by time when it plays; each child reads its start values
/// when the timeline first reaches it, so a chain of moves on one object follows on.
/// Within a frame children are visited in order of their start times (in reverse while a
/// yoyo loop runs backwards). Children's completion callbacks and sequence callbacks fire
/// only while playing forwards. The sequence's own ease bends its whole timeline (linear by default).
/// </summary>
internal sealed class Sequencer : TweenBase
{
    private struct Entry
    {
        public TweenBase? tween;
        public Action? callback;
        public double start, length;
        /// <summary>Local time last shown, or -1 before the timeline reached it this loop.</summary>
        public double last;
    }

    private readonly List<Entry> entries = new();
    /// <summary>Where the last tween was placed, before its own delay; joins start there.</summary>
    private double lastPlaced;
    /// <summary>Timeline length in double, so the last child's end is reached exactly.</summary>
    private double length;
    private bool locked;
    private int currentLoop;

    internal void Init(TweenRunner owner)
    {
        Reset(owner);
        ease = EaseType.Linear;
        entries.Clear();
        lastPlaced = 0;
        length = 0;
        locked = false;
        currentLoop = 0;
    }

    internal override void Clear()
    {
        base.Clear();
        foreach (var e in entries)
            if (e.tween != null) runner.Recycle(e.tween);
        entries.Clear();
    }

    private void CheckOpen()
    {
        if (locked) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }

    internal void Place(double at, TweenBase child)
    {
        CheckOpen();
        if (child == this) throw new ArgumentException("A sequence cannot contain itself.");
        if (child.parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (child.elapsed > 0) throw new InvalidOperationException("A tween that is already playing cannot join a sequence.");
        if (child.IsInfinite) throw new ArgumentException("A tween that loops forever cannot join a sequence.");
        child.parent = this;
        runner.MarkDirty();
        var start = Math.Max(0, at) + Math.Max(0f, child.delay);
        Add(new Entry { tween = child, start = start, length = child.FullDuration, last = -1 });
        lastPlaced = Math.Max(0, at);
    }

    internal void Append(TweenBase child) => Place(length, child);
    internal void Join(TweenBase child) => Place(lastPlaced, child);

    internal void PlaceCallback(double at, Action callback)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry { callback = callback, start = Math.Max(0, at), last = -1 });
    }

    internal void AppendCallback(Action callback) => PlaceCallback(length, callback);

    internal void AppendInterval(float seconds)
    {
        CheckOpen();
        length += Math.Max(0f, seconds);
        duration = (float)length;
    }

    internal void PrependInterval(float seconds)
    {
        CheckOpen();
        var s = Math.Max(0f, seconds);
        var span = CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++) span[i].start += s;
        lastPlaced += s;
        length += s;
        duration = (float)length;
    }

    private void Add(Entry e)
    {
        entries.Add(e);
        length = Math.Max(length, e.start + e.length);
        duration = (float)length;
    }

    private void Lock()
    {
        locked = true;
        // Stable insertion sort by start time; sequences are short.
        var span = CollectionsMarshal.AsSpan(entries);
        for (var i = 1; i < span.Length; i++)
        {
            var e = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].start > e.start) { span[j + 1] = span[j]; j--; }
            span[j + 1] = e;
        }
    }

    protected override void GotoLoop(int loop, double frac)
    {
        if (!locked) Lock();
        var v = version;
        while (currentLoop < loop)
        {
            Show(currentLoop, 1);
            if (v != version) return;
            currentLoop++;
            // A loop that plays forwards meets its children afresh, callbacks included.
            if (loopType != LoopType.Yoyo || (currentLoop & 1) == 0)
            {
                var span = CollectionsMarshal.AsSpan(entries);
                for (var i = 0; i < span.Length; i++) span[i].last = -1;
            }
        }
        while (currentLoop > loop)
        {
            Show(currentLoop, 0);
            if (v != version) return;
            currentLoop--;
        }
        Show(loop, frac);
    }

    private void Show(int loop, double frac)
    {
        var backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        var p = backwards ? 1 - frac : frac;
        var eased = ease == EaseType.Linear ? p : Ease.Evaluate(ease, (float)p);
        var at = Math.Clamp(eased * length, 0, length);
        var v = version;
        var n = entries.Count;
        if (!backwards)
        {
            for (var i = 0; i < n && v == version; i++) Visit(i, at, forwards: true);
        }
        else
        {
            for (var i = n - 1; i >= 0 && v == version; i--) Visit(i, at, forwards: false);
        }
    }

    private void Visit(int index, double at, bool forwards)
    {
        ref var e = ref CollectionsMarshal.AsSpan(entries)[index];
        var raw = at - e.start;
        if (raw < 0 && e.last < 0) return;
        var local = Math.Clamp(raw, 0, e.length);
        if (local == e.last) return;
        var before = e.last;
        e.last = local;
        var child = e.tween;
        var callback = e.callback;
        if (child != null && !child.AnchorGone)
        {
            child.Goto(local);
            Invoke(child.onUpdate, "update");
        }
        if (forwards && local >= e.length && before < e.length)
            Invoke(callback ?? child?.onComplete, "complete");
    }

    internal override void Finish(bool completed)
    {
        if (!alive) return;
        // Children end with their sequence, so their kill callbacks run too.
        var n = entries.Count;
        for (var i = 0; i < n && i < entries.Count; i++)
            if (entries[i].tween is { alive: true } child) child.Finish(completed: false);
        base.Finish(completed);
    }
}
