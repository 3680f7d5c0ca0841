namespace Game;

/// <summary>
/// The designers' definitions one scene build works from, loaded and checked together:
/// the game controller's and the player's numbers, pickups, level-up, the enemy kinds by id
/// and the waves.
/// </summary>
public sealed class Definitions
{
    public required GameDefinition Game { get; init; }
    public required PlayerDefinition Player { get; init; }
    public required PickupTuning Pickups { get; init; }
    public required LevelUpTuning LevelUp { get; init; }
    public required EnemyKinds Enemies { get; init; }
    public required WaveData Waves { get; init; }

    /// <summary>Reads every file under the content folder; a bad one fails with its file and field.</summary>
    public static Definitions Load() => new()
    {
        Game = GameDefinition.Load(),
        Player = PlayerDefinition.Load(),
        Pickups = Content.Load<PickupTuning>("pickups.json"),
        LevelUp = Content.Load<LevelUpTuning>("levelup.json"),
        Enemies = EnemyKinds.Load(),
        Waves = WaveData.Load(),
    };
}
