using System.Diagnostics;

namespace Burrow.Desktop.Host;

/// <summary>
/// Wall time spent in each part of the frame, summed over the run, for the summary line of a
/// --frames run. Drawing calls mostly queue work; the GPU's (or the software rasteriser's)
/// share shows up where the frame waits for it: the present.
/// </summary>
public sealed class FrameProfile
{
    public enum Part { Input, Step, World, Canvas, Present }

    private static readonly string[] names = ["input", "step", "world", "canvas", "present"];
    /// <summary>Frames left out of the allocation figure: loading and first-use caches.</summary>
    public const int WarmUpFrames = 30;

    private readonly long[] ticks = new long[names.Length];
    private readonly long[] partBytes = new long[names.Length];
    private long mark, byteMark, allocatedAtWarmUp;
    private int frames;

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
        if (frames >= WarmUpFrames) partBytes[(int)part] += allocated - byteMark;
        byteMark = allocated;
    }

    public void FrameDone()
    {
        frames++;
        if (frames == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Managed bytes allocated per frame after the warm-up, or null for a run too short to tell.</summary>
    public double? BytesPerFrame => frames > WarmUpFrames
        ? (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (frames - WarmUpFrames)
        : null;

    /// <summary>"input 0.01 ms, step 0.30 ms (12 B), …" per frame on average; bytes after the warm-up, where any.</summary>
    public string Summary()
    {
        if (frames == 0) return "no frames";
        var parts = new string[names.Length];
        var counted = frames - WarmUpFrames;
        for (var i = 0; i < names.Length; i++)
        {
            parts[i] = $"{names[i]} {ticks[i] * 1000.0 / Stopwatch.Frequency / frames:F2} ms";
            if (counted > 0 && partBytes[i] > 0) parts[i] += $" ({(double)partBytes[i] / counted:F0} B)";
        }
        var summary = string.Join(", ", parts);
        return BytesPerFrame is double bytes ? $"{summary}, {bytes:F0} bytes allocated" : summary;
    }
}
