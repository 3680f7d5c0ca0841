using System.Diagnostics;
using Burrow.Engine.Core;

namespace Burrow.Bench;

/// <summary>One crowd size: build the scene, fill it, warm it up, then time each frame.</summary>
internal static class CrowdRun
{
    public const string Description =
        "stand-in chasers (capsule, kinematic body, nav agent) on a ring 10-26 m around the player; nothing kills them, so the count stays fixed";

    public sealed record Result(int Size, FrameStats Frames, double BytesPerFrame, int Gen0, Census Census);

    /// <summary>
    /// A throwaway run before the first measured size, so that its figures are not those of
    /// code still waiting for the optimising compiler.
    /// </summary>
    public static void Prime(Options options)
    {
        using var world = Fill(200, options);
        for (var i = 0; i < options.PrimeFrames; i++) world.Step();
    }

    public static Result Measure(int size, Options options)
    {
        using var world = Fill(size, options);
        for (var i = 0; i < options.WarmupFrames; i++) world.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var frames = new FrameStats(options.MeasuredFrames);
        var gen0 = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        BenchEvents.Log.MeasureStart(size);
        for (var i = 0; i < options.MeasuredFrames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step();
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        BenchEvents.Log.MeasureStop(size);
        gen0 = GC.CollectionCount(0) - gen0;
        var census = Census.Take(world.Scene);
        return new Result(size, frames, (double)bytes / options.MeasuredFrames, gen0, census);
    }

    private static BenchWorld Fill(int size, Options options)
    {
        var world = new BenchWorld(options.Seed);
        world.Player.IncreaseMaxHealthByAmount(1_000_000_000);
        var random = new RandomSource(options.Seed * 7919 + size);
        Crowd.SpawnEnemies(world, size, random);
        Crowd.ScatterPickups(world, size / 5, random);
        return world;
    }
}
