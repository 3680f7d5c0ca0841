namespace Burrow.Engine.Core;

/// <summary>
/// Objects to destroy at a set time, kept in a heap by time, so that a frame looks only at those
/// that are due instead of walking every bullet in the air. Those due together go in the
/// reverse of the order they were set, as the scene has always destroyed them.
/// </summary>
internal sealed class TimedDestroys
{
    private struct Entry
    {
        public SceneObject Obj;
        public double At;
        public int Use;
        public long Order;
    }

    private Entry[] heap = new Entry[1024];
    private int count;
    private long nextOrder;
    // As long as the heap: everything due in one frame fits without growing mid-fight.
    private Entry[] due = new Entry[1024];

    public int Count => count;

    /// <summary>How many can be waiting before the timers' arrays grow.</summary>
    public int Capacity => heap.Length;

    /// <summary>Destroy at the given time, unless the object (a pooled one) has been reused by then.</summary>
    public void Add(SceneObject obj, double at)
    {
        if (count == heap.Length)
        {
            Array.Resize(ref heap, count * 2);
            Array.Resize(ref due, heap.Length);
        }
        var i = count++;
        var entry = new Entry { Obj = obj, At = at, Use = obj.poolUse, Order = nextOrder++ };
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Earlier(entry, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = entry;
    }

    /// <summary>Passes every object due by the time, still in the use it was set for, to the callback.</summary>
    public void TakeDue(double now, Action<SceneObject> destroy)
    {
        var n = 0;
        while (count > 0 && heap[0].At <= now + 1e-9)
        {
            due[n++] = heap[0];
            RemoveTop();
        }
        if (n == 0) return;
        var span = due.AsSpan(0, n);
        if (n > 1) span.Sort(static (a, b) => b.Order.CompareTo(a.Order));
        for (var i = 0; i < n; i++)
        {
            var e = span[i];
            // A pooled object back in use is not the one this timer was set for.
            if (!e.Obj.IsDestroyed && e.Obj.poolUse == e.Use) destroy(e.Obj);
        }
        span.Clear();
    }

    public void Clear()
    {
        Array.Clear(heap, 0, count);
        count = 0;
    }

    private void RemoveTop()
    {
        var last = heap[--count];
        heap[count] = default;
        if (count == 0) return;
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Earlier(heap[child + 1], heap[child])) child++;
            if (!Earlier(heap[child], last)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
    }

    private static bool Earlier(in Entry a, in Entry b) => a.At < b.At || (a.At == b.At && a.Order < b.Order);
}
