using System.Numerics;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Economy;

/// <summary>How far from the soldier loot lying on the ground starts flying to him, in the real scene.</summary>
public class CollectorReachTests
{
    [Theory]
    [InlineData(1.0f, 0, true)]
    [InlineData(2.6f, 0, true)]
    [InlineData(2.9f, 0, true)]
    [InlineData(4.0f, 0, false)]
    [InlineData(5.5f, 0, false)]
    // Each level of the loot-range skill widens the reach.
    [InlineData(4.0f, 1, true)]
    [InlineData(5.5f, 1, true)]
    [InlineData(7.0f, 1, false)]
    public void LootOnTheGroundComesWithinAboutThreeMetres(float distance, int lootRangeSteps, bool comes)
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        for (var i = 0; i < lootRangeSteps; i++) f.Player.UpdateXpCollectorSize();
        var player = f.Player.Transform.Position;
        var coin = f.Game.coinSphere!.Instantiate(new Vector3(player.X + distance, 0.6f, player.Z), Quaternion.Identity).GetComponent<CollectibleCoin>()!;
        f.Run(1f);

        Assert.Equal(comes, coin.isBeingCollected || !coin.IsAlive);
    }
}
