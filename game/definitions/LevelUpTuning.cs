namespace Game;

/// <summary>The designers' numbers for the level-up upgrades (content/levelup.json).</summary>
public sealed class LevelUpTuning : IValidated
{
    public float speedIncreasePerLevel = 1f;
    public int damageIncreasePerLevel = 5;
    public int healthIncreasePerLevel = 25;

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // An upgrade that takes something away would be a punishment for levelling up.
        if (!(speedIncreasePerLevel >= 0 && float.IsFinite(speedIncreasePerLevel))) yield return (nameof(speedIncreasePerLevel), "must be a finite number of at least 0");
        if (damageIncreasePerLevel < 0) yield return (nameof(damageIncreasePerLevel), "must not be negative");
        if (healthIncreasePerLevel < 0) yield return (nameof(healthIncreasePerLevel), "must not be negative");
    }
}
