/*
 * Sends one bullet through hit, ricochet, return to the pool and reuse, and checks that nothing of
 * its first life shows in the second. The bullet passes its list of excluded enemies on to the
 * ricochet, so on reuse it needs a list of its own: emptying the shared one would make the chain
 * forget whom it has hit.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Pooling;

public class ProjectileReuseTests
{
    /// <summary>
    /// Builds a pooled template whose root carries one projectile of type T; setup runs on that
    /// projectile when the template builds an object.
    /// </summary>
    private static Template Pooled<T>(string name, Action<T>? setup = null) where T : Projectile, new() => new(name, root =>
    {
        var p = root.AddComponent(new T());
        setup?.Invoke(p);
    })
    { Pooled = true };

    [Fact]
    public void AReusedBulletStartsWithNothingHitAndLeavesTheChainItsList()
    {
        var scene = new Scene().MakeCurrent();
        // The enemy stands 3 units away, within the range of 10, so the ricochet has a target.
        HitPath.Of(scene).ricochet = new RicochetNumbers { ricochetRange = 10f };
        var enemy = scene.CreateObject("enemy", new Vector3(3, 0, 0));
        enemy.Layer = GameLayers.Enemy;
        enemy.AddComponent(new SphereCollider { Radius = 0.5f });
        var ricochet = Pooled<RicochetProjectile>("ricochet");
        var bullet = Pooled<Projectile>("bullet", b => b.ricochetBulletPrefab = ricochet);

        var first = bullet.Instantiate<Projectile>(Vector3.Zero, Quaternion.Identity);
        first.isCrit = true;
        var hit = scene.CreateObject("hit").Transform;
        first.excludedEnemies.Add(hit);
        first.RicochetToTheNextEnemy(hit, 1);
        var chainList = first.excludedEnemies;
        // A destroyed object of a pooled template goes back to its pool, and the step lets that
        // happen before the next request.
        first.SceneObject.Destroy();
        scene.Step(1f / 60);

        Assert.Equal(1, scene.PooledCount(ricochet));
        var again = bullet.Instantiate<Projectile>(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Empty(again.excludedEnemies);
        Assert.False(again.isCrit);
        // Both checks are needed: the reused bullet has another list, and the old list still holds
        // its entry.
        Assert.NotSame(chainList, again.excludedEnemies);
        Assert.Equal(new[] { hit }, chainList);

        // The ricochet (gone at once: the skill here gives it no travel time) gives the chain's list back too.
        var next = ricochet.Instantiate<RicochetProjectile>(Vector3.Zero, Quaternion.Identity);
        Assert.Empty(next.excludedEnemies);
        Assert.Equal(new[] { hit }, chainList);
    }
}
