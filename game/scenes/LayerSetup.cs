using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>Which physics layers meet in the game scene.</summary>
public static class LayerSetup
{
    public static readonly int PlayerProjectile = Layers.Register("PlayerProjectile");
    public static readonly int EnemyProjectile = Layers.Register("EnemyProjectile");
    public static readonly int Pickup = Layers.Register("Pickup");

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
    }
}
