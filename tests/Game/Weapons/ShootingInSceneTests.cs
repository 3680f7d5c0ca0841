/*
 * Runs the full game scene to check that the player opens fire by itself outside the base and
 * holds fire inside it. Both tests place a recording enemy near the player, let a second pass and
 * read the weapon's state and the enemy's hits.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class ShootingInSceneTests
{
    private static RecordingEnemy PlaceEnemy(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("Enemy", at);
        obj.Tag = Tags.Enemy;
        obj.Layer = GameLayers.Enemy;
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        var enemy = obj.AddComponent<RecordingEnemy>();
        // The aim point is a child at chest height, the middle of the 2 tall capsule.
        enemy.shootAtPoint = scene.CreateObject("ShootAtPoint", at + new Vector3(0f, 1f, 0f), obj.Transform).Transform;
        return enemy;
    }

    [Fact]
    public void Outside_the_base_the_player_locks_on_and_its_bullets_reach_the_enemy()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        f.Player.Transform.Position = new Vector3(0f, 1f, 20f);
        // Lets the scene take in the new position before an enemy appears.
        f.Run(0.2f);
        var enemy = PlaceEnemy(f.Scene, new Vector3(0f, 0f, 25f));

        f.Run(1f);

        Assert.True(f.Player.playerWeaponController!.isShooting);
        Assert.NotEmpty(enemy.Hits);
        var rifle = f.Player.playerWeaponController.currentWeapon!;
        Assert.All(enemy.Hits, h => Assert.Equal((rifle.damage, false, true), (h.Damage, h.IsBurn, h.CanApplyCondition)));
    }

    [Fact]
    public void Inside_the_base_an_enemy_in_range_draws_no_fire()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        // Confirms the precondition, so the silence below can be put down to the base.
        Assert.True(f.Player.isInSafeZone);
        var enemy = PlaceEnemy(f.Scene, new Vector3(0f, 0f, 5f));

        f.Run(1f);

        Assert.False(f.Player.playerWeaponController!.isShooting);
        Assert.Empty(enemy.Hits);
    }
}
