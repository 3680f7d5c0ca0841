using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>Which physics layers meet in the game scene.</summary>
public static class LayerSetup
{
    public static readonly int PlayerProjectile = Layers.Register("PlayerProjectile");
    public static readonly int EnemyProjectile = Layers.Register("EnemyProjectile");
    public static readonly int Pickup = Layers.Register("Pickup");
    /// <summary>The player's pickup collector: it meets pickups and nothing else.</summary>
    public static readonly int Collector = Layers.Register("Collector");
    /// <summary>Trigger volumes such as the safe area: bullets and loot pass through them.</summary>
    public static readonly int Zone = Layers.Register("Zone");

    public static void Apply(PhysicsWorld physics)
    {
        // The player's bullets never meet the player, and enemies' bullets never meet enemies.
        physics.SetLayerCollision(PlayerProjectile, Layers.Player, false);
        physics.SetLayerCollision(PlayerProjectile, Layers.Invincible, false);
        physics.SetLayerCollision(PlayerProjectile, PlayerProjectile, false);
        physics.SetLayerCollision(PlayerProjectile, EnemyProjectile, false);
        physics.SetLayerCollision(EnemyProjectile, Layers.Enemy, false);
        physics.SetLayerCollision(EnemyProjectile, Layers.Invincible, false);
        physics.SetLayerCollision(EnemyProjectile, EnemyProjectile, false);
        physics.SetLayerCollision(PlayerProjectile, Layers.SpawnBlocker, false);
        physics.SetLayerCollision(EnemyProjectile, Layers.SpawnBlocker, false);
        // Loot rests on the ground; only the player's collector reaches it.
        physics.SetLayerCollision(Pickup, Pickup, false);
        physics.SetLayerCollision(Pickup, Layers.Enemy, false);
        physics.SetLayerCollision(Pickup, PlayerProjectile, false);
        physics.SetLayerCollision(Pickup, EnemyProjectile, false);
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (layer != Pickup) physics.SetLayerCollision(Collector, layer, false);
        }
        physics.SetLayerCollision(Zone, PlayerProjectile, false);
        physics.SetLayerCollision(Zone, EnemyProjectile, false);
        physics.SetLayerCollision(Zone, Pickup, false);
        physics.SetLayerCollision(Zone, Layers.Enemy, false);
    }
}
