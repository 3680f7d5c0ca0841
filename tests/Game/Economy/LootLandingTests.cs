/*
 * Checks that loot thrown from an enemy comes to rest where the player can fetch it. The first
 * class throws eight coins in the small economy scene, waits until they lie still, then walks the
 * player over each resting place and counts the money. The second uses the full game scene and
 * sends a coin beyond the map's edge, expecting it back on the ground near that edge.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Economy;

public class LootLandingTests
{
    /// <summary>
    /// The second row throws harder and lets the sideways deviation grow from 2.5 to 10, so both a
    /// tight and a wide scatter must settle.
    /// </summary>
    [Theory]
    [InlineData(6f, 2.5f)]
    [InlineData(10f, 10f)]
    public void ThrownLootLandsRestsAndWaitsForThePlayer(float launchForce, float deviation)
    {
        using var rig = new EconomyRig(configure: r =>
        {
            r.Game.coinSphere = EconomyRig.PickupTemplate<CollectibleCoin>();
            r.Game.launchForce = launchForce;
            r.Game.maxDeviationX = r.Game.maxDeviationZ = deviation;
        });
        // Forty units from the player keeps the landed coins out of the collector's reach until
        // the player is moved.
        var enemyAt = new Vector3(40f, 1f, 0f);
        for (var i = 0; i < 8; i++) rig.Game.InstantiateCoinSphere(enemyAt);
        var coins = new List<CollectibleCoin>();
        rig.Scene.FindAll(coins);
        Assert.Equal(8, coins.Count);
        Assert.Contains(coins, c => c.GetComponent<Rigidbody>()!.Velocity.Y > 0f);

        rig.Run(5f);
        var rest = new Vector3[coins.Count];
        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            Assert.False(coin.isBeingCollected);
            // A ball resting on ground at height 0 has its centre one radius up, compared here to
            // two decimals.
            Assert.Equal(EconomyRig.PickupRadius, coin.Transform.Position.Y, 2);
            Assert.True(coin.GetComponent<Rigidbody>()!.Speed < 0.05f, $"still moving at {coin.GetComponent<Rigidbody>()!.Speed}");
            rest[i] = coin.Transform.Position;
        }
        // A low speed at one moment could still be a slow roll, so the positions are compared
        // again two seconds later.
        rig.Run(2f);
        for (var i = 0; i < coins.Count; i++)
            Assert.True(Vector3.Distance(rest[i], coins[i].Transform.Position) < 0.01f, "lies still");
        Assert.Equal(0, rig.Counter.moneyAmount);

        // The player walks over: every coin comes and pays once.
        foreach (var p in rest)
        {
            rig.Player.Transform.Position = new Vector3(p.X, 0f, p.Z);
            // The short run lets physics notice the player at this spot before he is moved to the
            // next.
            rig.Run(0.1f);
        }
        rig.RunUntilCollected(5f, coins.ToArray());
        Assert.All(coins, c => Assert.False(c.IsAlive));
        Assert.Equal(8 * rig.Game.coinYieldPerSphere, rig.Counter.moneyAmount);
    }
}

public class LootOffTheMapTests
{
    [Fact]
    public void LootThrownOffTheMapLandsAgainAtItsEdgeInsteadOfFallingForever()
    {
        using var f = new Burrow.Tests.Game.Flow.GameSceneFixture(r => r.onboardingProgress = 5);
        f.Run(0.1f);
        var map = f.Scene.Navigation;
        // The coin starts 15 units beyond the map's far X edge and is given a velocity further
        // outward, so it cannot return by its own motion.
        var coin = f.Game.coinSphere!.Instantiate(new Vector3(map.Origin.X + map.Size.X + 15f, 1f, 3f), Quaternion.Identity);
        coin.GetComponent<Rigidbody>()!.Velocity = new Vector3(12f, 0f, 0f);

        f.Run(6f);

        var at = coin.Transform.Position;
        Assert.True(coin.GetComponent<CollectibleCoin>()!.IsAlive, "the coin is still there to be collected");
        // Back at the walkable edge (scenery there may nudge it a little), on the ground that runs on past it.
        Assert.InRange(at.X, map.Origin.X + map.Size.X - 2f, map.Origin.X + map.Size.X + 2f);
        // The coin was dropped at Z 3, so this allows a sideways shift of 2 either way.
        Assert.InRange(at.Z, 1f, 5f);
        Assert.InRange(at.Y, 0f, 1f);
        Assert.True(coin.GetComponent<Rigidbody>()!.Speed < 0.05f, $"lies still, not at {coin.GetComponent<Rigidbody>()!.Speed} m/s");
    }
}
