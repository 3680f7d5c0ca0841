/*
 * Checks the resource pump, which throws out a unit per interval up to a limit and keeps the
 * number lying around in the save record. WithPump builds a scene whose record already holds a
 * count, so the pump restores that many units first, spread over several frames. Pumped then lists
 * the living units that came from a pump. The tests compare that list with the record, because the
 * two must agree through restoring, pumping and collecting.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Economy;

public class PumpTests
{
    /// <summary>
    /// A full restore takes 40 / 10 = 4 frames, the figure the tests get from Limit / PerFrame.
    /// </summary>
    private const int Limit = 40;
    private const int PerFrame = 10;
    private static readonly Vector3 PumpSpot = new(12f, 0f, 0f);

    /// <summary>The economy scene with a pump well away from the player, seeded with a saved count.</summary>
    private static (EconomyRig Rig, ResourcePump Pump) WithPump(int savedCount, float interval = 3f, Template? units = null)
    {
        // The rig runs the setup callback while it is being constructed, so pump is assigned by
        // the time the tuple is returned.
        ResourcePump? pump = null;
        var rig = new EconomyRig(r => r.pumpedResourceCount = savedCount, rig =>
        {
            var house = rig.Scene.CreateObject("Pump", PumpSpot);
            var spout = rig.Scene.CreateObject("Spout", house.Transform);
            spout.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
            pump = house.AddComponent(new ResourcePump
            {
                interval = interval,
                maxPumpedResources = Limit,
                respawnPerFrame = PerFrame,
                resourcePrefab = units ?? EconomyRig.PickupTemplate<CollectibleBossResource>(),
                spawnPos = spout.Transform,
            });
        });
        return (rig, pump!);
    }

    private static List<CollectibleBossResource> Pumped(EconomyRig rig)
    {
        var all = new List<CollectibleBossResource>();
        rig.Scene.FindAll(all);
        // Collected units and boss resources from other sources are dropped, which leaves the ones
        // the record should be counting.
        all.RemoveAll(u => !u.IsAlive || !u.isPumped);
        return all;
    }

    /// <summary>
    /// A negative saved count restores nothing and, as the last assert shows, stays -3 in the
    /// record.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(Limit, Limit)]
    public void TheSavedUnitsComeBackAtTheStartWithoutBeingCountedAgain(int saved, int made)
    {
        var (rig, pump) = WithPump(saved);
        using var _ = rig;
        rig.RunFrames(Limit / PerFrame);
        var units = Pumped(rig);
        Assert.Equal(made, units.Count);
        // The link back to the pump matters because collecting a unit has to lower that pump's
        // count.
        Assert.All(units, u => Assert.Same(pump, u._resourcePump));
        Assert.Equal(saved, rig.Record.pumpedResourceCount);
    }

    [Fact]
    public void AFullPumpComesBackAFewAFrameNotAllInOne()
    {
        var (rig, _) = WithPump(Limit);
        using var _ = rig;
        var seen = Pumped(rig).Count;
        // Restoring has already begun when the rig is ready, but with no more than one frame's
        // share.
        Assert.InRange(seen, 1, PerFrame);
        for (var frame = 0; frame < Limit / PerFrame; frame++)
        {
            rig.Step();
            var now = Pumped(rig).Count;
            Assert.InRange(now - seen, 0, PerFrame);
            seen = now;
        }
        Assert.Equal(Limit, seen);
    }

    [Fact]
    public void ACountPastTheLimitFromAnOlderRecordIsCutToItWithOneLogLine()
    {
        // The capture starts before the rig is built, so a line logged while the pump is being set
        // up is caught too.
        using var log = Log.Capture();
        var (rig, _) = WithPump(1200);
        using var _ = rig;
        rig.RunFrames(10);
        Assert.Equal(Limit, Pumped(rig).Count);
        Assert.Equal(Limit, rig.Record.pumpedResourceCount);
        Assert.Single(log.Lines, l => l.Message.Contains("pumpedResourceCount 1200", StringComparison.Ordinal));
    }

    [Fact]
    public void TenSecondsOfPlayPumpThreeUnitsAndEachIsCounted()
    {
        // With the default interval of 3 s, units are due at 3, 6 and 9 s, which makes three
        // within ten seconds.
        var (rig, _) = WithPump(0);
        using var _ = rig;
        rig.Run(2.95f);
        Assert.Empty(Pumped(rig));
        rig.Run(0.1f);
        Assert.Single(Pumped(rig));
        Assert.Equal(1, rig.Record.pumpedResourceCount);
        // 2.95 + 0.1 s have already run, so this completes exactly ten seconds.
        rig.Run(10f - 3.05f);
        Assert.Equal(3, Pumped(rig).Count);
        Assert.Equal(3, rig.Record.pumpedResourceCount);
    }

    [Fact]
    public void UnitsFlyOutUpwardAtAWholeStrengthFromThreeToNine()
    {
        // Weightless units of mass 1, so the speed they keep is the impulse.
        var floating = new Template("FloatingUnit", root =>
        {
            root.Layer = GameLayers.Pickup;
            root.AddComponent(new SphereCollider { Radius = EconomyRig.PickupRadius });
            root.AddComponent(new Rigidbody { UseGravity = false, Mass = 1f });
            root.AddComponent(new CollectibleBossResource());
        });
        var (rig, _) = WithPump(Limit, units: floating);
        using var _ = rig;
        // One frame more than the restore needs, so the last units thrown have their velocity too.
        rig.RunFrames(Limit / PerFrame + 1);
        var strengths = new HashSet<float>();
        foreach (var unit in Pumped(rig))
        {
            var v = unit.GetComponent<Rigidbody>()!.Velocity;
            var strength = v.Length();
            // The small margins allow for rounding in the vector's length; the strengths meant are
            // 3 and 9 themselves.
            Assert.InRange(strength, 2.999f, 9.001f);
            Assert.True(MathF.Abs(strength - MathF.Round(strength)) < 1e-3f, $"strength {strength} is a whole number");
            // The upward part is at least about a third of the whole speed, so no unit is shot
            // flat or downward.
            Assert.True(v.Y / strength >= 0.33f, $"upward: {v}");
            strengths.Add(MathF.Round(strength));
        }
        // Whole numbers from 3 to 9 give seven possible strengths, and 40 units should show at
        // least five of them.
        Assert.True(strengths.Count >= 5, $"the strengths vary: {string.Join(", ", strengths)}");
    }

    [Fact]
    public void AtTheLimitThePumpWaitsAndPicksUpOnceAUnitIsCollected()
    {
        var (rig, _) = WithPump(Limit, interval: 1f);
        using var _ = rig;
        // Five intervals pass at the limit without a new unit, so the pump must wait and not count
        // beyond 40.
        rig.Run(5f);
        Assert.Equal(Limit, Pumped(rig).Count);
        Assert.Equal(Limit, rig.Record.pumpedResourceCount);

        // Collecting lowers the count and pays at once, as no frame runs before the two asserts
        // that follow.
        Pumped(rig)[0].DestroyCollectible();
        Assert.Equal(Limit - 1, rig.Record.pumpedResourceCount);
        Assert.Equal(1, rig.Counter.bossResourceAmount);
        // One interval of 1 s plus a small margin is enough for the pump to replace the missing
        // unit.
        rig.Run(1.1f);
        Assert.Equal(Limit, rig.Record.pumpedResourceCount);
        rig.Run(3f);
        Assert.Equal(Limit, rig.Record.pumpedResourceCount);
    }

    [Fact]
    public void CollectingTheRestoredUnitsBringsTheCountToZeroAndPaysEach()
    {
        // An interval of 1000 s keeps the pump from adding units, so the count can only fall.
        var (rig, _) = WithPump(4, interval: 1000f);
        using var _ = rig;
        rig.Run(3f); // thrown, landed
        // The array fixes the four units now, since a later call to Pumped would leave out the
        // collected ones.
        var units = Pumped(rig).ToArray();
        Assert.Equal(4, units.Length);
        foreach (var unit in units) unit.StartCollecting();
        rig.RunUntilCollected(5f, units);
        Assert.Equal(0, rig.Record.pumpedResourceCount);
        Assert.Equal(4, rig.Counter.bossResourceAmount);
    }
}
