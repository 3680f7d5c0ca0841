using Burrow.Engine.Physics;

namespace Game;

/// <summary>The game's physics layers, registered by name with the engine's layer list.</summary>
public static class GameLayers
{
    /// <summary>The player and its clones.</summary>
    public static readonly int Player = Layers.Register("Player");
    /// <summary>The player while a hit's invincibility lasts.</summary>
    public static readonly int Invincible = Layers.Register("Invincible");
    public static readonly int Enemy = Layers.Register("Enemy");
    /// <summary>Areas where no enemy may climb out: the base and its buildings.</summary>
    public static readonly int SpawnBlocker = Layers.Register("SpawnBlocker");
    public static readonly int PlayerProjectile = Layers.Register("PlayerProjectile");
    public static readonly int EnemyProjectile = Layers.Register("EnemyProjectile");
    public static readonly int Pickup = Layers.Register("Pickup");
    /// <summary>The player's pickup collector: it meets pickups and nothing else.</summary>
    public static readonly int Collector = Layers.Register("Collector");
    /// <summary>Trigger volumes such as the safe area: bullets and loot pass through them.</summary>
    public static readonly int Zone = Layers.Register("Zone");
    /// <summary>Thrown grenades and bottles, and the fires they leave: they meet the ground and enemies.</summary>
    public static readonly int Throwable = Layers.Register("Throwable");
    /// <summary>Laser poles: they meet the ground and the scenery alone, so the crowd neither holds them up nor shoves them.</summary>
    public static readonly int LaserPoles = Layers.Register("LaserPoles");
    /// <summary>Thrown wreckage such as a tank's crew: it meets the ground and the scenery alone.</summary>
    public static readonly int Debris = Layers.Register("Debris");
}
