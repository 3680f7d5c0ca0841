namespace Game;

/// <summary>
/// What the player's throws carry, from a throwable's tuning, its level and the overall
/// damage bonus: damage and radius grow by a share of their base with each level past the
/// first, and the damage bonus is added truncated.
/// </summary>
public readonly record struct ThrowNumbers(float damage, float radius)
{
    /// <summary>A base grown by <paramref name="perLevel"/> of itself for each level past the first.</summary>
    public static float Grown(float baseValue, float perLevel, int level) => baseValue + baseValue * perLevel * (level - 1);

    public static ThrowNumbers Of(int baseDamage, float damagePerLevel, float baseRadius, float radiusPerLevel, int level, float damageBonus)
    {
        var d = Grown(baseDamage, damagePerLevel, level);
        return new ThrowNumbers(d + (int)(damageBonus * d), Grown(baseRadius, radiusPerLevel, level));
    }

    public static ThrowNumbers GravityBomb(SkillManager skills)
    {
        var t = skills.tuning;
        return Of(t.gravityBombDamage, t.gravityDamageIncreasePercentage, t.gravityBombRadius, t.gravityRadiusIncreasePercentage,
            skills.GetSkillLevelByEnum(SkillSO.SkillEnum.GravityBomb), skills.totalDamageIncreasePercentage);
    }

    public static ThrowNumbers Molotov(SkillManager skills)
    {
        var t = skills.tuning;
        return Of(t.molotovDamage, t.molotovDamageIncreasePercentage, t.molotovSize, t.molotovSizeIncreasePercentage,
            skills.GetSkillLevelByEnum(SkillSO.SkillEnum.Molotov), skills.totalDamageIncreasePercentage);
    }
}
