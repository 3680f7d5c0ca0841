/*
 * Checks the boss resources a player left behind at an earlier death and can pick up again in the
 * next run. Rig seeds the save record with a dropped count and a death position, and the game
 * controller then brings the units back with a marker. Inherited waits for them and marks them,
 * after which the tests collect units and compare the record, the count on the scene, the marker
 * and the pay-out.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Economy;

public class InheritedResourceTests
{
    private static readonly Vector3 DeathAt = new(12f, 0f, -8f);

    /// <summary>
    /// The first callback seeds the saved record, and the second supplies the templates for the
    /// units and their marker. The marker template adds nothing, since the tests only ask whether
    /// its instance exists.
    /// </summary>
    private static EconomyRig Rig(int dropped) => new(
        r =>
        {
            r.resourceDroppedOnDeath = dropped;
            r.playerDeathPosition = new SavedPosition(DeathAt);
        },
        rig =>
        {
            rig.Game.bossResource = EconomyRig.PickupTemplate<CollectibleBossResource>();
            rig.Game.inheritedResourceIndicator = new Template("Marker", _ => { });
        });

    /// <summary>The units the game controller brought back, marked as its drop marks them.</summary>
    private static List<CollectibleBossResource> Inherited(EconomyRig rig)
    {
        // The units are not looked for at once: this short run gives the game controller time to
        // create them.
        rig.Run(0.2f);
        var units = new List<CollectibleBossResource>();
        rig.Scene.FindAll(units);
        foreach (var u in units) u.isInherited = true;
        return units;
    }

    /// <summary>
    /// A dead player still uses up the units, so the record reaches 0 either way, but the three
    /// units earn him 0 instead of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void EachCollectedUnitCountsOffTheRecordAndTheLastRemovesTheMarker(bool dead, int earned)
    {
        using var rig = Rig(3);
        var units = Inherited(rig);
        Assert.Equal(3, units.Count);
        Assert.NotNull(rig.Game.InheritedResourceIndicatorInstance);
        var marker = rig.Game.InheritedResourceIndicatorInstance!;
        rig.Player.isDead = dead;

        units[0].StartCollecting();
        rig.RunUntilCollected(3f, units[0]);
        Assert.Equal(2, rig.Record.resourceDroppedOnDeath);
        Assert.Equal(2, rig.Game.InheritedResourceCountOnScene);
        // Two units are still lying there, so the marker must outlive the first pick-up.
        Assert.False(marker.IsDestroyed);

        units[1].StartCollecting();
        units[2].StartCollecting();
        rig.RunUntilCollected(3f, units[1], units[2]);
        Assert.Equal(0, rig.Record.resourceDroppedOnDeath);
        Assert.Equal(0, rig.Game.InheritedResourceCountOnScene);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(earned, rig.Counter.bossResourceAmount);
        Assert.Equal(earned, rig.Record.bossResource);
    }

    [Fact]
    public void TheRecordedDropNeverGoesBelowZero()
    {
        using var rig = Rig(1);
        var unit = Inherited(rig)[0];
        // A new death left nothing behind before this unit was reached.
        rig.Record.resourceDroppedOnDeath = 0;
        unit.StartCollecting();
        rig.RunUntilCollected(3f, unit);
        // The unit is still used up, although counting it off a record of 0 would give -1 without
        // a floor.
        Assert.False(unit.IsAlive);
        Assert.Equal(0, rig.Record.resourceDroppedOnDeath);
    }

    [Fact]
    public void UnitsThatAreNotInheritedLeaveTheRecordAlone()
    {
        using var rig = Rig(2);
        var units = Inherited(rig);
        // With the mark removed this is an ordinary unit: it pays 1, while the record and the
        // scene count both stay at 2.
        units[0].isInherited = false;
        units[0].StartCollecting();
        rig.RunUntilCollected(3f, units[0]);
        Assert.Equal(2, rig.Record.resourceDroppedOnDeath);
        Assert.Equal(2, rig.Game.InheritedResourceCountOnScene);
        Assert.Equal(1, rig.Counter.bossResourceAmount);
    }
}
