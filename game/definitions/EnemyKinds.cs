/*
 * Loads the enemy kinds into a dictionary and reports problems as field-and-message pairs. Each
 * definition checks itself through Validate(id), while the link from one kind to another is
 * checked here, where the whole set of ids is at hand.
 */
namespace Game;

/// <summary>The enemy kinds of content/enemies.json, keyed by the id the wave data names them by.</summary>
public sealed class EnemyKinds : Dictionary<string, EnemyDefinition>, IValidated
{
    public const string FileName = "enemies.json";

    public EnemyKinds() : base(StringComparer.Ordinal) { }

    public static EnemyKinds Load() => Content.Load<EnemyKinds>(FileName);

    public static EnemyKinds Parse(string json, string fileName = FileName) => Content.Parse<EnemyKinds>(json, fileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (Count == 0) yield return ("(root)", "defines no enemy kind");
        foreach (var (id, definition) in this)
        {
            if (definition == null)
            {
                yield return (id, "is null");
                continue;
            }
            foreach (var problem in definition.Validate(id)) yield return problem;
            // Null or empty passes. The comparer is ordinal, so an id that differs only in case
            // counts as unknown.
            var callIn = definition.enemyToSpawnWithBerserk;
            if (!string.IsNullOrEmpty(callIn) && !ContainsKey(callIn))
                yield return ($"{id}.{nameof(EnemyDefinition.enemyToSpawnWithBerserk)}", $"names no enemy kind '{callIn}'");
        }
    }
}
