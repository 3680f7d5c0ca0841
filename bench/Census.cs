using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Bench;

/// <summary>Counts what is alive in the scene: enemies, bullets in flight and loot on the ground.</summary>
internal sealed class Census
{
    private readonly List<Collider> colliders = new(16384);
    private readonly List<EnemyController> enemyList = new(4096);
    private long enemies, bullets, pickups, targetable;
    private int samples;

    public double Enemies => samples == 0 ? 0 : (double)enemies / samples;
    public double Bullets => samples == 0 ? 0 : (double)bullets / samples;
    public double Pickups => samples == 0 ? 0 : (double)pickups / samples;
    /// <summary>Enemies out of the ground and tagged, the ones the player can lock on to.</summary>
    public double Targetable => samples == 0 ? 0 : (double)targetable / samples;

    public void Take(Scene scene)
    {
        enemyList.Clear();
        scene.FindAll(enemyList);
        foreach (var e in enemyList)
        {
            if (e.isDead || e.SceneObject.IsDying) continue;
            enemies++;
            if (e.CompareTag(Tags.Enemy)) targetable++;
        }
        enemyList.Clear();
        colliders.Clear();
        scene.FindAll(colliders);
        foreach (var c in colliders)
        {
            var obj = c.SceneObject;
            if (obj.IsDying) continue;
            if (obj.Layer == GameLayers.PlayerProjectile || obj.Layer == GameLayers.EnemyProjectile) bullets++;
            else if (obj.Layer == GameLayers.Pickup) pickups++;
        }
        colliders.Clear();
        bullets += scene.Shots.Count;
        samples++;
    }
}
