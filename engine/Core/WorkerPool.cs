using System.Diagnostics;

namespace Burrow.Engine.Core;

/// <summary>A piece of a split loop: the items from start up to (not including) end.</summary>
public delegate void RangeBody(int start, int end);

/// <summary>
/// A few background threads that share a loop with the calling thread: the items are cut into
/// chunks, and whoever is free takes the next. Nothing is allocated per loop, so a frame may use
/// it every time. One loop runs at a time: a loop started while another runs (from a scene on
/// another thread, or from inside a chunk) runs on its caller alone, which gives the same results.
/// <para>
/// Waking a sleeping thread costs the waker a system call, and a frame's loops come a moment
/// apart: so a thread done with a loop watches for the next one for a short while before it
/// sleeps, and the caller wakes only two sleepers, each of which wakes two more while chunks are
/// left, so that the calls are spread over the threads that join.
/// </para>
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>One pool for the process, with a thread per spare core (up to 7).</summary>
    public static readonly WorkerPool Shared = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));

    private readonly int workerCount;
    // 1 while a loop runs; not a lock, since the caller of a loop may start another inside it.
    private int busy;
    private readonly SemaphoreSlim wake = new(0);
    // Threads asleep on the semaphore that nobody has yet woken.
    private int sleeping;
    private bool started, stopping;
    // How long a thread watches for the next loop before it sleeps.
    private static readonly long WatchTicks = Stopwatch.Frequency / 10_000;

    // The loop under way. Its fields change only while every chunk of the last loop is done;
    // a claim carries the loop's number, so a thread late from the last loop takes nothing.
    private RangeBody? body;
    private int count, chunk, chunks, loop;
    private long cursor;
    private int finished;
    private Exception? failure;

    public WorkerPool(int workers) => workerCount = Math.Max(0, workers);

    /// <summary>Threads besides the caller's.</summary>
    public int Workers => workerCount;

    /// <summary>
    /// Runs the body over 0 to count in chunks of the given size, on the pool's threads and the
    /// caller's, and returns once all are done. The body must touch nothing that another chunk
    /// writes. A failure in any chunk is thrown here once the others are done.
    /// </summary>
    public void For(int count, int chunk, RangeBody run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (count <= 0) return;
        chunk = Math.Max(1, chunk);
        if (workerCount == 0 || count <= chunk || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            run(0, count);
            return;
        }
        try
        {
            if (Volatile.Read(ref stopping))
            {
                run(0, count);
                return;
            }
            Start();
            // The number first: a thread that sees the old one also sees the old fields.
            var number = loop + 1;
            Volatile.Write(ref loop, number);
            body = run;
            this.count = count;
            this.chunk = chunk;
            chunks = (count + chunk - 1) / chunk;
            finished = 0;
            failure = null;
            Interlocked.Exchange(ref cursor, (long)number << 32);
            WakeTwo();
            Work();
            var spin = new SpinWait();
            // Chunks are short: no sleeping while the last ones finish.
            while (Volatile.Read(ref finished) < chunks) spin.SpinOnce(sleep1Threshold: -1);
            body = null;
            if (failure is { } e) throw new AggregateException("A chunk of a split loop failed.", e);
        }
        finally { Volatile.Write(ref busy, 0); }
    }

    private void Start()
    {
        if (started) return;
        Volatile.Write(ref started, true);
        for (var i = 0; i < workerCount; i++)
            new Thread(Loop) { IsBackground = true, Name = $"Worker {i + 1}" }.Start();
    }

    private void Loop()
    {
        var seen = 0;
        while (AwaitLoop(seen))
        {
            seen = Volatile.Read(ref loop);
            WakeTwo();
            Work();
        }
    }

    /// <summary>Watches for a loop after the one seen, then sleeps until woken; false once the pool stops.</summary>
    private bool AwaitLoop(int seen)
    {
        var until = Stopwatch.GetTimestamp() + WatchTicks;
        var spin = new SpinWait();
        while (Volatile.Read(ref loop) == seen)
        {
            if (Volatile.Read(ref stopping)) return false;
            if (Stopwatch.GetTimestamp() < until)
            {
                spin.SpinOnce(sleep1Threshold: -1);
                continue;
            }
            Interlocked.Increment(ref sleeping);
            // A loop that began before the count went up has woken nobody for this thread: it
            // takes its place back, unless a waker has taken it and its wake is on the way.
            if (Volatile.Read(ref loop) != seen && TakeSleeper()) break;
            wake.Wait();
            break;
        }
        return !Volatile.Read(ref stopping);
    }

    /// <summary>Wakes up to two sleepers while the loop has chunks left to take.</summary>
    private void WakeTwo()
    {
        for (var i = 0; i < 2; i++)
        {
            var claim = Volatile.Read(ref cursor);
            var open = (int)(claim >> 32) == Volatile.Read(ref loop) && (int)claim < Volatile.Read(ref chunks);
            if (!open) return;
            if (!TakeSleeper()) return;
            wake.Release();
        }
    }

    private bool TakeSleeper()
    {
        while (true)
        {
            var n = Volatile.Read(ref sleeping);
            if (n == 0) return false;
            if (Interlocked.CompareExchange(ref sleeping, n - 1, n) == n) return true;
        }
    }

    /// <summary>Lets the threads end; loops after this run on the caller's thread alone.</summary>
    public void Dispose()
    {
        if (Volatile.Read(ref stopping)) return;
        Volatile.Write(ref stopping, true);
        if (Volatile.Read(ref started)) wake.Release(workerCount);
    }

    /// <summary>Takes chunks of the current loop until none is left.</summary>
    private void Work()
    {
        while (true)
        {
            var claim = Interlocked.Increment(ref cursor) - 1;
            var number = (int)(claim >> 32);
            var index = (int)claim;
            if (number != Volatile.Read(ref loop) || index >= Volatile.Read(ref chunks)) return;
            var start = index * chunk;
            try { body!(start, Math.Min(start + chunk, count)); }
            catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
            Interlocked.Increment(ref finished);
        }
    }
}
