using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game.Scenes;

namespace Burrow.Bench;

/// <summary>What is alive in the scene: enemies, bullets in flight and loot on the ground.</summary>
internal readonly record struct Census(int Enemies, int Bullets, int Pickups)
{
    public static Census Take(Scene scene)
    {
        var colliders = new List<Collider>();
        scene.FindAll(colliders);
        int enemies = 0, bullets = 0, pickups = 0;
        foreach (var c in colliders)
        {
            var obj = c.SceneObject;
            if (obj.IsDying) continue;
            if (obj.CompareTag(Tags.Enemy) && c.AttachedBody?.SceneObject == obj) enemies++;
            else if (obj.Layer == LayerSetup.PlayerProjectile || obj.Layer == LayerSetup.EnemyProjectile) bullets++;
            else if (obj.Layer == LayerSetup.Pickup) pickups++;
        }
        return new Census(enemies, bullets, pickups);
    }
}
