using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The base of the player's active skills. Each lives on a scene object of its own under the
/// <see cref="ActiveSkillHolder"/>; switching that object on starts the skill, switching it off
/// stops it. A skill grows through <see cref="IncreaseLevel"/>.
/// </summary>
public abstract class ActiveSkillBase : Component
{
    /// <summary>Which skill this is, so the holder finds it by the skill manager's identifier.</summary>
    public abstract SkillSO.SkillEnum skillEnum { get; }

    /// <summary>The bonus skills that grow this one while it is on.</summary>
    protected virtual SkillBonuses GrowsWith => SkillBonuses.None;

    private Action? increaseLevel;

    /// <summary>Grows the skill by one level's worth.</summary>
    public virtual void IncreaseLevel() { }

    /// <summary>For the enable-time start-up: <see cref="IncreaseLevel"/> hears the events of <see cref="GrowsWith"/>.</summary>
    protected void ListenForGrowth(SkillManager? manager)
    {
        if (manager == null) return;
        increaseLevel ??= IncreaseLevel;
        var with = GrowsWith;
        if ((with & SkillBonuses.Durations) != 0) manager.OnDurationsIncreased.Add(increaseLevel);
        if ((with & SkillBonuses.CoolDowns) != 0) manager.OnCoolDownsDecreased.Add(increaseLevel);
        if ((with & SkillBonuses.Damage) != 0) manager.OnDamageIncreased.Add(increaseLevel);
    }

    /// <summary>For the disable-time clean-up: exactly what <see cref="ListenForGrowth"/> added is taken away.</summary>
    protected void StopListeningForGrowth()
    {
        // The controller may be gone already when the scene is torn down.
        if (GameController.instance?.skillManager is not { } manager || increaseLevel == null) return;
        var with = GrowsWith;
        if ((with & SkillBonuses.Durations) != 0) manager.OnDurationsIncreased.Remove(increaseLevel);
        if ((with & SkillBonuses.CoolDowns) != 0) manager.OnCoolDownsDecreased.Remove(increaseLevel);
        if ((with & SkillBonuses.Damage) != 0) manager.OnDamageIncreased.Remove(increaseLevel);
    }

    /// <summary>
    /// Growth steps as the levels stand now: one per level of this skill past the first and one
    /// per level of each bonus it grows with, so a restore in any order ends where play did.
    /// </summary>
    protected int GrowthSteps(SkillManager manager)
    {
        var steps = Math.Max(1, manager.GetSkillLevelByEnum(skillEnum)) - 1;
        var with = GrowsWith;
        if ((with & SkillBonuses.Durations) != 0) steps += manager.GetSkillLevelByEnum(SkillSO.SkillEnum.AbilityDuration);
        if ((with & SkillBonuses.CoolDowns) != 0) steps += manager.GetSkillLevelByEnum(SkillSO.SkillEnum.ReduceCoolDown);
        if ((with & SkillBonuses.Damage) != 0) steps += manager.GetSkillLevelByEnum(SkillSO.SkillEnum.WeaponMaster);
        return steps;
    }

    public virtual void Deactivate() { }

    public virtual void Activate() { }
}
