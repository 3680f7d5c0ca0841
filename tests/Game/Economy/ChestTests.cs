/*
 * Follows a chest from its placing to its removal: when it can be opened, what it throws, when it
 * starts the next wave and when it disappears. PlaceChest builds the game scene and one chest, and
 * each test then advances time in steps chosen to fall just before or after an expected event.
 * Setting TimeScale to 0 separates the waits that run in real time from those that follow the game
 * clock.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Economy;

public class ChestTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The progress flag is set before
    /// the chest is made, and the chest's waiting time begins only here, after the scene has run
    /// 0.1 s.
    /// </summary>
    private static (GameSceneFixture f, ChestController chest) PlaceChest(bool progress = true)
    {
        var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        f.Game.enemySpawner!.shouldChestProgressWave = progress;
        var chest = f.Game.chest!.Instantiate(new Vector3(0, 0.5f, 15), Quaternion.Identity).GetComponent<ChestController>()!;
        return (f, chest);
    }

    [Fact]
    public void TheChestBecomesOpenableAfterThreeQuartersOfASecondEvenWhilePaused()
    {
        var (f, chest) = PlaceChest();
        using var _ = f;
        f.Scene.Clock.TimeScale = 0;
        // The two runs bracket the 0.75 s wait: still closed at 0.7 s, openable at 0.8 s. With
        // game time stopped, only real time can have opened it.
        f.Run(0.7f);
        Assert.False(chest.canBeOpened);
        f.Run(0.1f);
        Assert.True(chest.canBeOpened);
    }

    [Fact]
    public void OpeningOnceThrowsItsItemsStartsTheNextWaveAndRemovesTheChest()
    {
        var (f, chest) = PlaceChest();
        using var _ = f;
        f.Run(1f);
        var spawner = f.Game.enemySpawner!;
        var wave = spawner.currentWaveCount;
        chest.OpenChest();
        // The second call must do nothing: the wave count below may rise by one only.
        chest.OpenChest();
        f.Run(0.6f);
        var coins = Count(f.Scene, "CoinSphere");
        var xp = Count(f.Scene, "XpSphere");
        Assert.InRange(coins, 5, 14);
        Assert.InRange(xp, 3, 12);
        Assert.Equal(wave, spawner.currentWaveCount);
        // Together with the 0.6 s already run this passes the delay, so the wave has advanced both
        // in the spawner and in the stored record.
        f.Run(spawner.delayTillNextWave);
        Assert.Equal(wave + 1, spawner.currentWaveCount);
        Assert.Equal(wave + 1, f.Stored.currentWaveCount);
        f.Run(3.1f);
        Assert.True(chest.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AnOpenedChestIsRemovedInRealTimeWhileTheGameIsPaused()
    {
        var (f, chest) = PlaceChest();
        using var _ = f;
        f.Run(1f);
        chest.OpenChest();
        f.Scene.Clock.TimeScale = 0;
        // The same 3.7 s that the unpaused test spends at the least after opening.
        f.Run(3.7f);
        Assert.True(chest.SceneObject.IsDestroyed);
    }

    [Fact]
    public void WithoutTheProgressFlagTheChestStartsNoWave()
    {
        var (f, chest) = PlaceChest(progress: false);
        using var _ = f;
        f.Run(1f);
        chest.OpenChest();
        f.Run(10f);
        Assert.Equal(0, f.Game.enemySpawner!.currentWaveCount);
    }

    [Fact]
    public void ThePlayerOpensAnOpenableChestByTouchingIt()
    {
        var (f, chest) = PlaceChest();
        using var _ = f;
        f.Run(1f);
        f.Player.Transform.Position = chest.Transform.Position + new Vector3(0, 0.5f, 0);
        f.Run(0.2f);
        Assert.True(chest.IsTriggered);
    }

    /// <summary>
    /// Looks at root objects only, so an item parented to something else would not be counted.
    /// Destroyed items can still be listed, hence the second check.
    /// </summary>
    private static int Count(Scene scene, string name)
    {
        var n = 0;
        for (var i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).Name == name && !scene.GetRoot(i).IsDestroyed) n++;
        return n;
    }
}
