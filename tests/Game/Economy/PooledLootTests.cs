/*
 * Checks that a pooled pick-up is fully reset when it is used again. One drop is collected near
 * the player, then the template hands out the same object far away. It must behave as a fresh drop
 * there: at rest, touchable and ready to pay a second time.
 */
using System.Numerics;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Economy;

public class PooledLootTests
{
    [Fact]
    public void ACollectedDropComesBackFromThePoolLyingStillCollectibleAndPaysAgain()
    {
        using var rig = new EconomyRig(configure: r => r.Game.xpSphere = EconomyRig.PickupTemplate<CollectibleXp>(pooled: true));
        rig.Game.xpYieldPerSphere = 10;
        var template = rig.Game.xpSphere!;
        var first = template.Instantiate<CollectibleXp>(new Vector3(1f, EconomyRig.PickupRadius, 0f), Quaternion.Identity);
        rig.RunUntilCollected(3f, first);
        Assert.False(first.IsAlive);
        Assert.Equal(10, rig.Player.currentXP);

        // Far from the collector: the reused drop must wait there, not fly on as it did last time.
        var again = template.Instantiate<CollectibleXp>(new Vector3(20f, EconomyRig.PickupRadius, 0f), Quaternion.Identity);
        // Being the same object is what gives the test its meaning, since a new one would pass the
        // checks below without any reset.
        Assert.Same(first, again);
        rig.Run(1f);
        Assert.False(again.isBeingCollected);
        Assert.True(again.isColletible);
        var body = again.GetComponent<Rigidbody>()!;
        // The body must be back under physics and the collider on again, because a flight switches
        // the collider off and the drop could not be touched otherwise.
        Assert.False(body.IsKinematic);
        Assert.True(again.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(Vector3.Distance(again.Transform.Position, new Vector3(20f, EconomyRig.PickupRadius, 0f)) < 0.05f, "lies where it was dropped");

        rig.Player.Transform.Position = new Vector3(20f, 0f, 0f);
        rig.RunUntilCollected(3f, again);
        Assert.False(again.IsAlive);
        // Two payments of 10 make 20, so the second life pays in full and the first is not paid
        // twice.
        Assert.Equal(20, rig.Player.currentXP);
    }
}
