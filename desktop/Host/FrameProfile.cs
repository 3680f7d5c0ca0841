using System.Diagnostics;

namespace Burrow.Desktop.Host;

/// <summary>
/// Wall time spent in each part of the frame, summed over the run, and the managed bytes
/// allocated once warm, for the summary line of a --frames run. Drawing calls mostly queue
/// work; the GPU's (or the software rasteriser's) share shows up where the frame waits for
/// it: the present.
/// </summary>
public sealed class FrameProfile
{
    public enum Part { Input, Step, World, Canvas, Present }

    private static readonly string[] names = ["input", "step", "world", "canvas", "present"];
    /// <summary>The shortest warm-up: loading and first-use caches.</summary>
    public const int MinWarmUpFrames = 30;

    private readonly long[] ticks = new long[names.Length];
    private readonly long[] partBytes = new long[names.Length];
    private readonly int warmUp;
    private long mark, byteMark, frameByteMark, warmBytes;
    private int frames, allocatingFrames, collectionsAtWarmUp, collections;

    /// <param name="budget">
    /// The run's length in frames, when known. A crowd's pools and buffers reach their working
    /// size during its first seconds of fighting, so only the second half of such a run counts.
    /// </param>
    public FrameProfile(int? budget = null) => warmUp = Math.Max(MinWarmUpFrames, (budget ?? 0) / 2);

    public int WarmUpFrames => warmUp;
    private bool Warm => frames >= warmUp;

    public void Begin()
    {
        mark = Stopwatch.GetTimestamp();
        byteMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time and the managed allocations since the last mark to a part.</summary>
    public void End(Part part)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[(int)part] += now - mark;
        mark = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Warm) partBytes[(int)part] += allocated - byteMark;
        byteMark = allocated;
    }

    /// <summary>Closes a frame; its allocations run from the last close, so the loop's own bookkeeping counts too.</summary>
    public void FrameDone()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Warm)
        {
            var bytes = allocated - frameByteMark;
            warmBytes += bytes;
            if (bytes != 0) allocatingFrames++;
            collections = GC.CollectionCount(0) - collectionsAtWarmUp;
        }
        frameByteMark = allocated;
        frames++;
        if (frames == warmUp) collectionsAtWarmUp = GC.CollectionCount(0);
    }

    /// <summary>Frames counted for the allocation figures.</summary>
    public int WarmFrames => Math.Max(0, frames - warmUp);

    /// <summary>Managed bytes allocated per frame after the warm-up, or null for a run too short to tell.</summary>
    public double? BytesPerFrame => WarmFrames > 0 ? (double)warmBytes / WarmFrames : null;

    /// <summary>Warm frames that allocated anything: a handful is a pool growing, most of them a leak per frame.</summary>
    public int AllocatingFrames => allocatingFrames;

    /// <summary>
    /// "input 0.01 ms, step 0.30 ms (12 B), …" per frame on average, bytes per warm frame where
    /// any, then the warm frames' allocations and garbage collections.
    /// </summary>
    public string Summary()
    {
        if (frames == 0) return "no frames";
        var counted = WarmFrames;
        var parts = new string[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            parts[i] = $"{names[i]} {ticks[i] * 1000.0 / Stopwatch.Frequency / frames:F2} ms";
            if (counted > 0 && partBytes[i] > 0) parts[i] += $" ({(double)partBytes[i] / counted:F1} B)";
        }
        var summary = string.Join(", ", parts);
        return BytesPerFrame is double bytes
            ? $"{summary}; over the last {counted} frames {bytes:F1} bytes allocated per frame (in {allocatingFrames} of them), {collections} garbage collections"
            : summary;
    }
}
