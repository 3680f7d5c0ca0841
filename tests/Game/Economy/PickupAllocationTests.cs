/*
 * Checks that pick-ups cost no managed memory per frame in two lasting states: touched by the
 * collector but held back, and flying toward the player. Forty of each are set up and warmed up
 * before the allocation counter is read.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Economy;

[Collection(AllocationCollection.Name)]
public sealed class PickupAllocationTests
{
    [Fact]
    public void LootWaitingInsideTheCollectorAndLootInFlightAllocateNothing()
    {
        using var rig = new EconomyRig();
        var flying = new List<CollectibleBase>();
        for (var i = 0; i < 40; i++)
        {
            // Held back (as a chest does) while the collector touches them every step.
            var waiting = rig.Pickup<CollectibleCoin>(new Vector3(MathF.Cos(i) * 2f, EconomyRig.PickupRadius, MathF.Sin(i) * 2f));
            waiting.isColletible = false;
            var far = rig.Pickup<CollectibleXp>(new Vector3(30f + i, EconomyRig.PickupRadius, 0f));
            // A tiny speed of its own and a start at least 30 units away keep this pick-up flying
            // through all 25 frames, which the IsAlive check confirms.
            far.moveSpeed = 0.01f;
            far.StartCollecting();
            flying.Add(far);
        }
        // First-time costs are paid in these frames, before measuring starts.
        rig.RunFrames(5);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.RunFrames(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(flying, p => Assert.True(p.IsAlive));
        Assert.Equal(0, allocated);
    }
}
