/*
 * Checks that a resource pump allocates no managed memory once its pool is filled, both while it
 * stands full and while it refills. The pump first runs to its limit of 20 units and is measured
 * idle. The units are then collected outside the measured time, which returns them to the pool,
 * and the refill is measured.
 */
using System.Numerics;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Economy;

[Collection(AllocationCollection.Name)]
public class PumpAllocationTests
{
    private const int Limit = 20;

    [Fact]
    public void AFullPumpAndAPumpRefillingFromItsPoolAllocateNothing()
    {
        var units = EconomyRig.PickupTemplate<CollectibleBossResource>(pooled: true);
        // Collecting 20 units passes the hint's threshold of ten. With the flag already set the
        // hint stays away and cannot pause the clock during the refill.
        using var rig = new EconomyRig(r => r.isEnergyCellOnboardingShown = true, rig =>
        {
            // As the game scene fills the pump's pool up to its limit and makes its physics cells up front.
            rig.Scene.Prewarm(units, Limit);
            rig.Scene.Physics.ReserveArea(new Bounds(new Vector3(30f, 0f, 0f), new Vector3(60f, 20f, 60f)));
            var house = rig.Scene.CreateObject("Pump", new Vector3(30f, 0f, 0f));
            var spout = rig.Scene.CreateObject("Spout", house.Transform);
            spout.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
            house.AddComponent(new ResourcePump
            {
                spawnPos = spout.Transform,
                interval = 0.25f,
                maxPumpedResources = Limit,
                resourcePrefab = units,
            });
        });
        // Twenty units at 0.25 s each take 5 s, and one more second leaves room for the last.
        rig.Run(Limit * 0.25f + 1f);
        Assert.Equal(Limit, rig.Record.pumpedResourceCount);

        long Measure(float seconds)
        {
            using var quiet = AllocationWindow.Quiet();
            // The quiet window opens before the first reading, so what setting it up allocates is
            // not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Run(seconds);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, Measure(3f));
        Assert.Equal(Limit, rig.Record.pumpedResourceCount);

        // Picked up (the pay-out's counter text is not what is measured), then pumped again.
        var lying = new List<CollectibleBossResource>();
        rig.Scene.FindAll(lying);
        // Calling this directly skips the flight, so the units are gone within one frame.
        foreach (var unit in lying) unit.DestroyCollectible();
        rig.Step();
        Assert.Equal(0, rig.Record.pumpedResourceCount);
        // The run lasts 20 x 0.25 - 0.5 = 4.5 s, enough for about 18 units, so the pump is busy
        // nearly to the end. The range below accepts 17 to 20.
        Assert.Equal(0, Measure(Limit * 0.25f - 0.5f));
        Assert.InRange(rig.Record.pumpedResourceCount, Limit - 3, Limit);
    }
}
