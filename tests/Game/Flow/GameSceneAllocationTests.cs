/*
 * Measures the managed memory allocated on the test's thread while sixty enemies fight the player
 * in the real scene, and expects none. The crowd is set up and run for a while first, so that
 * pools and buffers have grown before the measured three seconds. The closing checks show that a
 * fight took place and that nobody died in it.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

[Collection(AllocationCollection.Name)]
public sealed class GameSceneAllocationTests
{
    private static readonly string[] Kinds = { EnemyTemplates.Melee, EnemyTemplates.Ranged, EnemyTemplates.Bomb, EnemyTemplates.Brute };

    [Fact]
    public void A_crowd_fighting_the_player_in_the_real_scene_allocates_nothing_per_frame()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.playerLevel = 5; });
        f.ArmPlayerOutsideTheBase(5000);
        var player = f.Player;
        Assert.False(player.isInSafeZone);
        var templates = f.EnemyTemplates();
        var crowd = new List<EnemyController>();
        for (var i = 0; i < 60; i++)
        {
            var angle = i * 0.7f;
            // Spreads the enemies around a point at Z 18, where the player stands, at distances of
            // 10 to 16.
            var at = new Vector3(MathF.Sin(angle) * (10f + i % 7), 0f, 18f + MathF.Cos(angle) * (10f + i % 7));
            var enemy = templates[Kinds[i % Kinds.Length]].Instantiate(at, Quaternion.Identity).GetComponentInChildren<EnemyController>(includeInactive: true)!;
            enemy.maxHealth = 9_999;
            // A bomber that went off would break the final check that the whole crowd is alive.
            if (enemy is BombEnemyController bomber) bomber.triggerDistance = 0f;
            crowd.Add(enemy);
        }
        // The climb, then a few seconds for the shot pools and buffers to reach their working size.
        f.Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime + 4f);
        // Summed outside the measured window, because the LINQ call may itself allocate.
        var healthBefore = crowd.Sum(e => e.currentHealth);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Run(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(crowd.Sum(e => e.currentHealth) < healthBefore, "the player's shots hit");
        Assert.False(player.isDead);
        Assert.All(crowd, e => Assert.False(e.isDead));
    }
}
