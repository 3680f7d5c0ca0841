using System.Runtime;

namespace Burrow.Tests;

/// <summary>
/// Holds off garbage collections while an allocation check measures. A collection that lands
/// inside the window can charge the unused rest of the thread's allocation chunk (a few
/// kilobytes) to the per-thread counter, so a loop that allocates nothing reads as if it had.
/// </summary>
public sealed class AllocationWindow : IDisposable
{
    // Far above what the other test threads allocate during one check.
    private const long Budget = 64L * 1024 * 1024;
    private readonly bool held;

    private AllocationWindow(bool held) => this.held = held;

    public static AllocationWindow Quiet()
    {
        try
        {
            return new AllocationWindow(GC.TryStartNoGCRegion(Budget));
        }
        catch (InvalidOperationException)
        {
            // Another check holds the region already: measure without one of our own.
            return new AllocationWindow(false);
        }
    }

    public void Dispose()
    {
        if (!held || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
