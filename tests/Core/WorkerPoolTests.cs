/*
 * Checks WorkerPool.For, which splits a range of items into chunks, shares them out to threads and
 * returns once they are done. The tests cover uneven splits, a chunk that throws, a loop nested in
 * another and a loop after Dispose. The last two must run on the calling thread, which is why
 * their bodies add up without atomic operations.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public sealed class WorkerPoolTests
{
    [Theory]
    [InlineData(0, 1, 16)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 7, 7)]
    [InlineData(3, 1000, 64)]
    [InlineData(3, 1001, 1)]
    [InlineData(5, 10_000, 128)]
    public void Every_item_is_visited_exactly_once(int workers, int count, int chunk)
    {
        using var pool = new WorkerPool(workers);
        var visits = new int[count];
        for (var round = 0; round < 20; round++)
        {
            pool.For(count, chunk, (start, end) =>
            {
                // Atomic, so that an item handed to two threads shows as a count above 20 instead
                // of being lost in a race.
                for (var i = start; i < end; i++) Interlocked.Increment(ref visits[i]);
            });
        }
        Assert.All(visits, v => Assert.Equal(20, v));
    }

    [Fact]
    public void A_failing_chunk_is_thrown_to_the_caller_once_the_others_are_done()
    {
        using var pool = new WorkerPool(3);
        var done = 0;
        var e = Assert.Throws<AggregateException>(() => pool.For(100, 10, (start, end) =>
        {
            // Chunks start at 0, 10, 20 and so on. The one at 30 adds nothing, which leaves nine
            // chunks of ten items, 90.
            if (start == 30) throw new InvalidOperationException("chunk 3");
            Interlocked.Add(ref done, end - start);
        }));
        Assert.Equal("chunk 3", e.InnerException!.Message);
        Assert.Equal(90, done);
        // The pool is still usable.
        var after = 0;
        pool.For(100, 10, (start, end) => Interlocked.Add(ref after, end - start));
        Assert.Equal(100, after);
    }

    [Fact]
    public void A_loop_started_from_inside_a_running_loop_runs_on_its_caller_alone()
    {
        using var pool = new WorkerPool(2);
        var inner = new int[8 * 50];
        pool.For(8, 1, (start, _) =>
        {
            var caller = Environment.CurrentManagedThreadId;
            pool.For(50, 5, (s, e) =>
            {
                Assert.Equal(caller, Environment.CurrentManagedThreadId);
                // With an outer chunk size of 1, start is the outer item itself and owns slots
                // start * 50 to start * 50 + 49, so outer items on different threads write to
                // different slots.
                for (var i = s; i < e; i++) inner[start * 50 + i]++;
            });
        });
        Assert.All(inner, v => Assert.Equal(1, v));
    }

    [Fact]
    public void After_disposal_loops_still_run_on_the_caller()
    {
        var pool = new WorkerPool(3);
        pool.For(100, 10, (_, _) => { });
        pool.Dispose();
        var caller = Environment.CurrentManagedThreadId;
        var sum = 0;
        pool.For(100, 10, (start, end) =>
        {
            Assert.Equal(caller, Environment.CurrentManagedThreadId);
            sum += end - start;
        });
        Assert.Equal(100, sum);
    }
}
