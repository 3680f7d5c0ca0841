namespace Game;

/// <summary>What a damage taker is, as the sources and modifiers of a hit ask it.</summary>
[Flags]
public enum HitTraits
{
    None = 0,
    /// <summary>The player or one of his clones: what enemy attacks go for.</summary>
    Player = 1,
    /// <summary>An enemy or a boss: what the player's attacks go for.</summary>
    Enemy = 2,
    /// <summary>A shot's critical roll applies.</summary>
    RollsCritical = 4,
    /// <summary>A shot may start a ricochet chain from it, and the chain never returns to it.</summary>
    ChainsRicochet = 8,
    /// <summary>A clone of the player: any touch kills it, and a bullet that does flies on.</summary>
    Clone = 16,
}
