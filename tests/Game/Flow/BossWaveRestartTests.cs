/*
 * Starts the game scene from saved progress at a boss wave, brings out a troll so that the base
 * locks, then reloads the main scene and checks that the wave begins afresh. The fixture carries
 * the progress across the reload, while spawner, HUD and base are built anew.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

/// <summary>A boss wave of the shipped level in the real game scene, lost and started again.</summary>
public class BossWaveRestartTests
{
    [Fact]
    public void A_restart_in_the_middle_of_a_boss_wave_opens_the_base_and_starts_the_wave_over_with_its_troll_to_come()
    {
        // The saved wave count is zero-based: 4 is the wave the HUD calls 5.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.currentWaveCount = 4; });
        f.Run(0.1f);
        var spawner = f.Game.enemySpawner!;
        Assert.Equal(1, spawner.bossCountInCurrentWave);
        var hud = f.Game.uiManager!;
        var wave = spawner.CurrentWave!;
        Assert.Equal(wave.TotalEnemyCount() + 15, hud.requiredKills[4]);

        // Placed directly, so the test need not wait for the spawner to reach its troll.
        var troll = f.Scene.Instantiate(f.EnemyTemplates()[EnemyTemplates.Troll], new Vector3(0f, 0f, 22f), Quaternion.Identity)
            .GetComponent<TrollBossEnemy>()!;
        f.Run(3f);
        Assert.False(troll.isClimbing);
        Assert.True(f.Game.IsSafeAreaLocked);
        Assert.True(f.Game.safeAreaRed!.ActiveSelf);
        Assert.True(hud.BossHealth.Panel.Visible, "the troll's health shows on the HUD");
        Assert.Equal("BOSS WAVE 5  ·  BLOCK 1", hud.WaveLabel.WaveLabel.Text);

        f.Game.LoadMainScene();
        f.Run(0.1f);

        // Read again from the fixture, because the objects held above belong to the scene before
        // the reload.
        var game = f.Game;
        Assert.NotSame(spawner, game.enemySpawner);
        Assert.False(game.IsSafeAreaLocked);
        Assert.False(game.safeAreaRed!.ActiveSelf);
        Assert.True(game.safeAreaBlue!.ActiveSelf);
        Assert.Equal(4, game.enemySpawner!.currentWaveCount);
        Assert.Equal(1, game.enemySpawner.bossCountInCurrentWave);
        Assert.Equal(0, game.enemySpawner.CurrentWave!.spawnCount);
        Assert.False(game.uiManager!.BossHealth.Panel.Visible);
        Assert.Null(f.Scene.FindFirst<TrollBossEnemy>());
    }
}
