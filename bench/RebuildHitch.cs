using System.Diagnostics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Bench;

/// <summary>
/// The hitch when a base building appears: the building shown and the walkable surface rebuilt,
/// as a completed spend area does, then the frame that follows, with a crowd chasing the player
/// so the next frame pays for new flow fields too. Set against the same crowd's plain frames.
/// </summary>
internal static class RebuildHitch
{
    public const int CrowdSize = 500;

    public sealed record Result(double RebuildMs, double WorstRebuildMs, double HitchFrameMs, double WorstHitchFrameMs, double PlainFrameMs, int Buildings);

    public static Result Measure(Options options)
    {
        using var world = new BenchWorld(options.Seed, builtBase: false);
        world.Player.IncreaseMaxHealthByAmount(CrowdRun.ExtraHealth);
        Crowd.SpawnEnemies(world, CrowdSize, new RandomSource(options.Seed * 31 + CrowdSize));
        world.SettleCrowd();
        var plain = new FrameStats(120);
        for (var i = 0; i < 120; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step();
            plain.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            world.HoldPlayer();
        }
        var buildings = BaseController.instance?.buildings ?? throw new InvalidOperationException("The game scene has no base.");
        var rebuilds = new FrameStats(buildings.Count);
        var hitches = new FrameStats(buildings.Count);
        foreach (var building in buildings)
        {
            var t0 = Stopwatch.GetTimestamp();
            building.SetActive(true);
            world.Scene.Navigation.Build();
            rebuilds.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            world.Step();
            hitches.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            world.HoldPlayer();
            for (var i = 0; i < 30; i++)
            {
                world.Step();
                world.HoldPlayer();
            }
        }
        return new Result(rebuilds.Median, rebuilds.Percentile(1), hitches.Median, hitches.Percentile(1), plain.Median, buildings.Count);
    }
}
