using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Everything the game scene is built from that comes from designer files: the definitions,
/// and the templates they name (weapons' shots, the waves' enemy kinds), resolved and
/// cross-checked in one go. The host loads it once at start, before any scene, so a damaged
/// file is reported whichever scene comes first; the game scene builds from it.
/// </summary>
public sealed class GameContent
{
    public required Definitions Definitions { get; init; }
    public required Templates Templates { get; init; }
    public required WeaponSet Weapons { get; init; }
    public required IReadOnlyDictionary<string, Template> Enemies { get; init; }

    /// <summary>
    /// Throws <see cref="ContentException"/> naming the first damaged file and field. A host or
    /// test may hand in its own definitions or builders; otherwise the content folder's are read.
    /// </summary>
    public static GameContent Load(Definitions? definitions = null, EnemyBuilders? builders = null)
    {
        definitions ??= Definitions.Load();
        var templates = new Templates(definitions.Pickups, definitions.Shops.chest, definitions.ResourceSites.pump.maxPumpedResources);
        var weapons = WeaponSet.Load(templates);
        CheckChestItems(definitions.Shops.chest, templates);
        var enemies = EnemyTemplates.Create(templates, definitions.Enemies, builders ?? EnemyBuilders.OfGame());
        var content = new GameContent { Definitions = definitions, Templates = templates, Weapons = weapons, Enemies = enemies };
        // Resolves every group's kind now rather than when the spawner gets the waves.
        definitions.Waves.ToWaves(content.FindEnemy, definitions.Enemies);
        return content;
    }

    private static void CheckChestItems(ChestDefinition chest, Templates templates)
    {
        for (var i = 0; i < chest.chestItems.Count; i++)
        {
            var name = chest.chestItems[i].itemPrefab;
            if (!templates.TryGet(name, out _))
                throw new ContentException(ShopDefinitions.FileName, $"chest.chestItems[{i}].itemPrefab", $"no template named '{name}'");
        }
    }

    public Template? FindEnemy(string name) => Enemies.TryGetValue(name, out var t) ? t : null;
}
