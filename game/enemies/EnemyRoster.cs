/*
 * Holds one set of numbers per enemy template and checks them lazily: Validate walks the name and
 * tuning pairs from Entries, and nothing runs until a caller enumerates the result.
 */
namespace Game;

/// <summary>The designers' numbers of every enemy template (content/enemies.json), by template name.</summary>
public sealed class EnemyRoster : IValidated
{
    public const string FileName = "enemies.json";

    public EnemyTuning? MeleeEnemy;
    public EnemyTuning? RangedEnemy;
    public EnemyTuning? BombEnemy;
    public EnemyTuning? DummyEnemy;
    public EnemyTuning? BruteEnemy;

    public static EnemyRoster Load() => Content.Load<EnemyRoster>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        foreach (var (name, tuning) in Entries())
        {
            if (tuning == null)
            {
                yield return (name, "is missing");
                continue;
            }
            // The template name becomes the owner prefix, so a damage of -1 in MeleeEnemy is
            // reported as "MeleeEnemy.damage".
            foreach (var problem in tuning.Validate(name)) yield return problem;
        }
    }

    private IEnumerable<(string, EnemyTuning?)> Entries()
    {
        // A new template field needs its own line here, or Validate passes over it even when null.
        yield return (nameof(MeleeEnemy), MeleeEnemy);
        yield return (nameof(RangedEnemy), RangedEnemy);
        yield return (nameof(BombEnemy), BombEnemy);
        yield return (nameof(DummyEnemy), DummyEnemy);
        yield return (nameof(BruteEnemy), BruteEnemy);
    }
}
