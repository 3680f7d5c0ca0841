namespace Game;

/// <summary>
/// The level-up upgrades as the designers define them (content/levelup.json). A number left
/// out keeps the level-up controller's starting value.
/// </summary>
public sealed class LevelUpDefinition : IValidated
{
    public const string FileName = "levelup.json";

    public float? speedIncreasePerLevel;
    public int? damageIncreasePerLevel;
    public int? healthIncreasePerLevel;

    public static LevelUpDefinition Load() => Content.Load<LevelUpDefinition>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // An upgrade that takes something away would be a punishment for levelling up.
        if (speedIncreasePerLevel is { } speed && !(speed >= 0 && float.IsFinite(speed))) yield return (nameof(speedIncreasePerLevel), "must be a finite number of at least 0");
        if (damageIncreasePerLevel is < 0) yield return (nameof(damageIncreasePerLevel), "must not be negative");
        if (healthIncreasePerLevel is < 0) yield return (nameof(healthIncreasePerLevel), "must not be negative");
    }
}
