/*
 * Kills one enemy in the real game scene and follows the pooling of its blood effect from set-up
 * to the last particle. The fixture builds the scene, so the pooler found through
 * ObjectPooler.Instance holds the types the game registers. The blood is a burst type: it leaves
 * particles in the scene's particle system and no active copy in the pooler, so the test looks for
 * both.
 */
using System.Numerics;
using Burrow.Engine.Look;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Pooling;

public sealed class GameEffectsTests
{
    [Fact]
    public void The_game_scene_pools_its_effects_and_a_kill_throws_its_blood_over_the_body_with_no_copy_out()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.ArmPlayerOutsideTheBase(5000);
        var pooler = ObjectPooler.Instance!;
        Assert.Equal(new[] { "BarrelBlast", "EnemyBlood", "HitEffect", "MolotovShards", "OrbitExplosion", "TankGrenadeBlast", "TrollHitGround" }, pooler.TagTypeLookup.Keys.Order());
        foreach (var type in pooler.PoolableTypes)
            Assert.True(f.Scene.PooledCount(type.Prefab!) >= type.Max, $"{type.TypeName} made its copies up front");

        var enemy = f.EnemyTemplates()[EnemyTemplates.Melee].Instantiate(new Vector3(0f, 0f, 40f), Quaternion.Identity)
            .GetComponentInChildren<EnemyController>(includeInactive: true)!;
        // Lets the enemy finish rising and climbing before the kill, so the body's position is
        // settled when the blood is thrown.
        f.Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime);
        var particles = f.Scene.Look.Particles;
        var before = particles.Count;
        enemy.Die();
        f.Run(1f / 60f);

        Assert.Empty(pooler.ActiveObjects["EnemyBlood"]);
        var body = enemy.Transform.Position + Vector3.UnitY;
        var blood = 0;
        // Look and distance pick the blood out of whatever else is live: cubes within 0.2 of a
        // point one unit above the enemy's position.
        foreach (var p in particles.Live)
            if (p.Look == ParticleLook.Cube && Vector3.Distance(body, p.Position) < 0.2f) blood++;
        Assert.True(blood == 18, $"{blood} of the blood's 18 drops just over the body ({before} particles before the kill)");
        f.Run(0.6f);
        foreach (var p in particles.Live)
            Assert.False(p.Look == ParticleLook.Cube && Vector3.Distance(body, p.Position) < 1.5f, "the blood plays out within its life");
    }
}
