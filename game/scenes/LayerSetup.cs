using Burrow.Engine.Physics;
using static Game.GameLayers;

namespace Game.Scenes;

/// <summary>Which physics layers meet in the game scene.</summary>
public static class LayerSetup
{
    public static void Apply(PhysicsWorld physics)
    {
        // The player's bullets never meet the player, and enemies' bullets never meet enemies.
        physics.SetLayerCollision(PlayerProjectile, Player, false);
        physics.SetLayerCollision(PlayerProjectile, Invincible, false);
        physics.SetLayerCollision(PlayerProjectile, PlayerProjectile, false);
        physics.SetLayerCollision(PlayerProjectile, EnemyProjectile, false);
        physics.SetLayerCollision(EnemyProjectile, Enemy, false);
        physics.SetLayerCollision(EnemyProjectile, Invincible, false);
        physics.SetLayerCollision(EnemyProjectile, EnemyProjectile, false);
        // Loot rests on the ground; only the player's collector reaches it.
        physics.SetLayerCollision(Pickup, Pickup, false);
        physics.SetLayerCollision(Pickup, Enemy, false);
        physics.SetLayerCollision(Pickup, PlayerProjectile, false);
        physics.SetLayerCollision(Pickup, EnemyProjectile, false);
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (layer != Pickup) physics.SetLayerCollision(Collector, layer, false);
            // Spawn blockers only answer the spawner's query; nothing touches them.
            physics.SetLayerCollision(SpawnBlocker, layer, false);
        }
        physics.SetLayerCollision(Zone, PlayerProjectile, false);
        physics.SetLayerCollision(Zone, EnemyProjectile, false);
        physics.SetLayerCollision(Zone, Pickup, false);
        physics.SetLayerCollision(Zone, Enemy, false);
        // A throw leaves from inside the thrower and lands on the ground or in the crowd.
        physics.SetLayerCollision(Throwable, Player, false);
        physics.SetLayerCollision(Throwable, Invincible, false);
        physics.SetLayerCollision(Throwable, Throwable, false);
        physics.SetLayerCollision(Throwable, PlayerProjectile, false);
        physics.SetLayerCollision(Throwable, EnemyProjectile, false);
        physics.SetLayerCollision(Throwable, Pickup, false);
        physics.SetLayerCollision(Throwable, Zone, false);
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (layer == Layers.Default) continue;
            physics.SetLayerCollision(LaserPoles, layer, false);
            physics.SetLayerCollision(Debris, layer, false);
        }
    }
}
