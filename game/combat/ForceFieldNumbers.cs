namespace Game;

/// <summary>
/// The skill numbers an enemy's force-field routine works with: base damage and its growth
/// per level, the skill level, the overall damage bonus, the cooldown and its reduction.
/// </summary>
public readonly record struct ForceFieldNumbers(
    int forceFieldDamage,
    float forceFieldDamageIncreasePercentage,
    int level,
    float totalDamageIncreasePercentage,
    float forceFieldCoolDown,
    float reducedCoolDownPercentage)
{
    /// <summary>The numbers of the skill as first acquired: level 1, no bonuses.</summary>
    public static ForceFieldNumbers Starting(SkillTuning d) =>
        new(d.forceFieldDamage, d.forceFieldDamageIncreasePercentage, 1, 0f, d.forceFieldCoolDown, 0f);

    /// <summary>Damage of one hit; each step truncates toward zero.</summary>
    public int Hit
    {
        get
        {
            var d = forceFieldDamage;
            var baseHit = d + (int)(forceFieldDamageIncreasePercentage * d * (level - 1));
            return baseHit + (int)(totalDamageIncreasePercentage * baseHit);
        }
    }

    /// <summary>Seconds between two hits.</summary>
    public float CoolDown => SkillCoolDown.Of(forceFieldCoolDown, reducedCoolDownPercentage);
}
