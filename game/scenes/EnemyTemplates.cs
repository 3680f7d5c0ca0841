using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The enemy templates, one per enemy definition, each made by its kind's builder.</summary>
public static class EnemyTemplates
{
    // The ids of the shipped kinds, which are also their builders' kind names.
    public const string Melee = "MeleeEnemy";
    public const string Ranged = "RangedEnemy";
    public const string Bomb = "BombEnemy";
    public const string Dummy = "DummyEnemy";
    public const string Brute = "BruteEnemy";
    public const string Troll = TrollBossEnemyBuilder.KindName;

    /// <summary>
    /// A template per definition, named by its id. A definition whose kind has no builder
    /// fails with the file and the field.
    /// </summary>
    public static Dictionary<string, Template> Create(Templates templates, EnemyKinds kinds, EnemyBuilders builders)
    {
        var parts = new EnemyParts(templates);
        var result = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var (id, definition) in kinds)
        {
            var kind = definition.KindOr(id);
            var builder = builders.Find(kind)
                ?? throw new ContentException(EnemyKinds.FileName, $"{id}.{nameof(EnemyDefinition.kind)}", $"names no enemy builder '{kind}'");
            result[id] = new Template(id, root => builder.Build(root, definition, parts));
        }
        parts.KnowEnemies(result);
        return result;
    }
}
