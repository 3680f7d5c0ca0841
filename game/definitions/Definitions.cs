namespace Game;

/// <summary>
/// The designers' definitions one scene build works from, loaded and checked together:
/// the game controller's and the player's numbers, pickups, level-up, the enemy kinds by id,
/// the waves, the skills, the shops, the stand-alone turrets, the base, and the pump and resource piles.
/// </summary>
public sealed class Definitions
{
    public required GameDefinition Game { get; init; }
    public required PlayerDefinition Player { get; init; }
    public required PickupDefinition Pickups { get; init; }
    public required LevelUpDefinition LevelUp { get; init; }
    public required EnemyKinds Enemies { get; init; }
    public required WaveData Waves { get; init; }
    public required SkillDefinitions Skills { get; init; }
    public required ShopDefinitions Shops { get; init; }
    public TurretDefinition Turrets { get; init; } = new();
    public BaseDefinition Base { get; init; } = new();
    public ResourceSites ResourceSites { get; init; } = new();

    /// <summary>Reads every file under the content folder; a bad one fails with its file and field.</summary>
    public static Definitions Load() => new()
    {
        Game = GameDefinition.Load(),
        Player = PlayerDefinition.Load(),
        Pickups = PickupDefinition.Load(),
        LevelUp = LevelUpDefinition.Load(),
        Enemies = EnemyKinds.Load(),
        Waves = WaveData.Load(),
        Skills = SkillDefinitions.Load(),
        Shops = ShopDefinitions.Load(),
        Turrets = TurretDefinition.Load(),
        Base = BaseDefinition.Load(),
        ResourceSites = ResourceSites.Load(),
    };
}
