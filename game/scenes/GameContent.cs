using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Every designer file the game scene is built from, loaded, validated and cross-checked
/// (template names of weapons and waves) in one go. The host loads it once at start, before
/// any scene, so a damaged file is reported whichever scene comes first.
/// </summary>
public sealed class GameContent
{
    public required GameTuning Game { get; init; }
    public required PlayerTuning Player { get; init; }
    public required PickupTuning Pickups { get; init; }
    public required LevelUpTuning LevelUp { get; init; }
    public required Templates Templates { get; init; }
    public required WeaponSet Weapons { get; init; }
    public required IReadOnlyDictionary<string, Template> Enemies { get; init; }
    public required WaveData Waves { get; init; }

    /// <summary>Throws <see cref="ContentException"/> naming the first damaged file and field.</summary>
    public static GameContent Load()
    {
        // The same order as the scene always loaded them, so templates register as before.
        var game = Content.Load<GameTuning>("game.json");
        var player = Content.Load<PlayerTuning>("player.json");
        var pickups = Content.Load<PickupTuning>("pickups.json");
        var templates = new Templates(pickups);
        var weapons = WeaponSet.Load(templates);
        var enemies = EnemyTemplates.Create(templates);
        var waves = WaveData.Load();
        // Resolves every group's template name now rather than when the spawner gets them.
        waves.ToWaves(name => enemies.TryGetValue(name, out var t) ? t : null);
        return new GameContent
        {
            Game = game,
            Player = player,
            Pickups = pickups,
            LevelUp = Content.Load<LevelUpTuning>("levelup.json"),
            Templates = templates,
            Weapons = weapons,
            Enemies = enemies,
            Waves = waves,
        };
    }

    public Template? FindEnemy(string name) => Enemies.TryGetValue(name, out var t) ? t : null;
}
