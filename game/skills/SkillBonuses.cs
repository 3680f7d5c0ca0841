namespace Game;

/// <summary>The bonus skills whose every level grows an active skill as a level of its own would.</summary>
[Flags]
public enum SkillBonuses
{
    None = 0,
    /// <summary><see cref="SkillSO.SkillEnum.AbilityDuration"/>, heard as <see cref="SkillManager.OnDurationsIncreased"/>.</summary>
    Durations = 1,
    /// <summary><see cref="SkillSO.SkillEnum.ReduceCoolDown"/>, heard as <see cref="SkillManager.OnCoolDownsDecreased"/>.</summary>
    CoolDowns = 2,
    /// <summary><see cref="SkillSO.SkillEnum.WeaponMaster"/>, heard as <see cref="SkillManager.OnDamageIncreased"/>.</summary>
    Damage = 4,
}
