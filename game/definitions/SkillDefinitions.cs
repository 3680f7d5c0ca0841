namespace Game;

/// <summary>The skills' numbers as the designers define them (content/skills.json).</summary>
public sealed class SkillDefinitions : IValidated
{
    public const string FileName = "skills.json";

    public ForceFieldDefinition forceField = new();

    public static SkillDefinitions Load() => Content.Load<SkillDefinitions>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (forceField == null)
        {
            yield return (nameof(forceField), "is missing");
            yield break;
        }
        foreach (var problem in forceField.Validate(nameof(forceField))) yield return problem;
    }
}

/// <summary>The force field's hit on the enemies inside it: base damage, its growth per level, the pause between hits.</summary>
public sealed class ForceFieldDefinition
{
    public int forceFieldDamage;
    public float forceFieldDamageIncreasePercentage;
    public float forceFieldCoolDown;

    public IEnumerable<(string Field, string Problem)> Validate(string owner)
    {
        if (forceFieldDamage <= 0) yield return ($"{owner}.{nameof(forceFieldDamage)}", "must be above 0");
        if (!(forceFieldDamageIncreasePercentage >= 0) || !float.IsFinite(forceFieldDamageIncreasePercentage))
            yield return ($"{owner}.{nameof(forceFieldDamageIncreasePercentage)}", "must be a finite fraction of at least 0");
        // Without a pause the field would hit at every physics step.
        if (!(forceFieldCoolDown > 0) || !float.IsFinite(forceFieldCoolDown))
            yield return ($"{owner}.{nameof(forceFieldCoolDown)}", "must be a positive number of seconds");
    }
}
