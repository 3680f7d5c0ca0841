using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game.Scenes;

namespace Burrow.Bench;

/// <summary>Counts what is alive in the scene: enemies, bullets in flight and loot on the ground.</summary>
internal sealed class Census
{
    private readonly List<Collider> colliders = new(16384);
    private long enemies, bullets, pickups;
    private int samples;

    public double Enemies => samples == 0 ? 0 : (double)enemies / samples;
    public double Bullets => samples == 0 ? 0 : (double)bullets / samples;
    public double Pickups => samples == 0 ? 0 : (double)pickups / samples;

    public void Take(Scene scene)
    {
        colliders.Clear();
        scene.FindAll(colliders);
        foreach (var c in colliders)
        {
            var obj = c.SceneObject;
            if (obj.IsDying) continue;
            // An enemy counts once, by the collider on its body's own object.
            if (obj.CompareTag(Tags.Enemy) && c.AttachedBody?.SceneObject == obj) enemies++;
            else if (obj.Layer == LayerSetup.PlayerProjectile || obj.Layer == LayerSetup.EnemyProjectile) bullets++;
            else if (obj.Layer == LayerSetup.Pickup) pickups++;
        }
        colliders.Clear();
        samples++;
    }
}
