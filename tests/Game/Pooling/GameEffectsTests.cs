using System.Numerics;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Pooling;

public sealed class GameEffectsTests
{
    [Fact]
    public void The_game_scene_pools_its_effects_and_a_kill_shows_blood_from_them_until_the_pool_takes_it_back()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.ArmPlayerOutsideTheBase(5000);
        var pooler = ObjectPooler.Instance!;
        Assert.Equal(new[] { "BarrelBlast", "EnemyBlood", "HitEffect", "MolotovShards", "OrbitExplosion", "TankGrenadeBlast", "TrollHitGround" }, pooler.TagTypeLookup.Keys.Order());
        foreach (var type in pooler.PoolableTypes)
            Assert.True(f.Scene.PooledCount(type.Prefab!) >= type.Max, $"{type.TypeName} made its copies up front");

        var enemy = f.EnemyTemplates()[EnemyTemplates.Melee].Instantiate(new Vector3(0f, 0f, 40f), Quaternion.Identity)
            .GetComponentInChildren<EnemyController>(includeInactive: true)!;
        f.Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime);
        enemy.Die();
        f.Run(1f / 60f);

        var blood = Assert.Single(pooler.ActiveObjects["EnemyBlood"]);
        Assert.True(Vector3.Distance(enemy.Transform.Position + Vector3.UnitY, blood.Transform.Position) < 0.01f, "over the body");
        f.Run(ObjectPooler.ReturnDelay);
        Assert.Empty(pooler.ActiveObjects["EnemyBlood"]);
        Assert.True(blood.IsDestroyed, "back in its pool");
    }
}
