/*
 * Checks resource piles and the pump house in the real scene against the values in ResourceSites.
 * One test follows a pile from being targeted to being paid out, one compares where the piles
 * stand with the scenery, and one checks what a saved building step brings back. The expected
 * amounts and times are read from the loaded sites or from constants, so retuning them does not
 * call for new numbers here.
 */
using System.Numerics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Flow;

public class ResourceSitesInSceneTests
{
    [Fact]
    public void WithNoEnemyNearThePlayerPullsAPileIntoHisGunAndIsFreeToTargetAgain()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        var sites = ResourceSites.Load();
        var spot = sites.piles[1];
        f.Run(1f / 60f);
        // Puts the player four units short of the pile; the sync afterwards passes the moved
        // transform on to physics before the next step.
        f.Player.Transform.Position = new Vector3(spot.x, 1f, spot.z - 4f);
        f.Scene.Physics.SyncTransforms();
        f.Run(1f / 60f);
        // An enemy in range would compete for the player's aim, so spawning is turned off.
        f.Game.enemySpawner!.Enabled = false;
        var movement = f.Player.playerMovement!;

        f.Run(0.2f);
        var pile = movement.targetResource?.SceneObject.GetComponent<ResourceBase>();
        Assert.NotNull(pile);
        Assert.True(movement.isCollectingResource);
        Assert.True(pile.IsPlucking);
        Assert.Same(f.Player.playerWeaponController!.shootAtPoint, pile.Target);

        // Covers the pull itself plus a margin for the payout and for the target to be cleared.
        f.Run(ResourceBase.PullTime + 1.5f);
        Assert.False(pile.SceneObject.ActiveSelf);
        Assert.False(movement.isCollectingResource);
        Assert.Null(movement.targetResource);
        Assert.Equal(sites.pile.yield, f.Game.resourceController!.bossResourceAmount);
    }

    [Fact]
    public void EveryPileStandsOnItsSpotClearOfTheScenery()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var piles = new List<ResourceBase>();
        f.Scene.FindAll(piles);
        Assert.Equal(ResourceSites.Load().piles.Count, piles.Count);
        var near = new Collider[16];
        foreach (var pile in piles)
        {
            var spot = pile.Transform.Position;
            var shapes = new List<ShapeRenderer>();
            pile.SceneObject.GetComponentsInChildren(shapes);
            Assert.NotEmpty(shapes);
            // Catches crystals whose offset inside the pile draws them away from its spot.
            Assert.All(shapes, s => Assert.True(Vector3.Distance(s.WorldCenter, spot) < 1f, $"crystal at {s.WorldCenter}, pile at {spot}"));
            // The sphere's centre is one unit up and its radius 1.2, so it dips 0.2 below the spot
            // and can touch the ground, which is why ground is allowed.
            var count = f.Scene.Physics.OverlapSphere(spot + Vector3.UnitY, 1.2f, near, triggers: TriggerQuery.Ignore);
            // Only the first count entries belong to this query; later ones may be left from an
            // earlier pile.
            for (var i = 0; i < count; i++)
                Assert.True(near[i].CompareTag(Tags.Ground), $"{near[i].SceneObject.Name} stands on the pile at {spot}");
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyABuiltPumpHouseBringsBackTheSavedUnitsAndPumps(int buildingIndex, bool built)
    {
        // The base's second step raises the pump house.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.buildingIndex = buildingIndex; r.pumpedResourceCount = 4; });
        f.Run(0.1f);
        var units = new List<CollectibleBossResource>();
        f.Scene.FindAll(units);
        Assert.Equal(built ? 4 : 0, units.Count(u => u.IsAlive && u.isPumped));
        // Without the building the saved count must survive unused, not be reset to 0.
        Assert.Equal(4, SaveManager.instance!.saveData.pumpedResourceCount);

        var interval = ResourceSites.Load().pump.interval;
        f.Run(interval + 0.1f);
        // After one interval the built pump adds a unit, from 4 to 5, while the other case stays
        // at 4.
        Assert.Equal(built ? 5 : 4, SaveManager.instance!.saveData.pumpedResourceCount);
    }
}
