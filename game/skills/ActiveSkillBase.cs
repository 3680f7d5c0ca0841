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

    /// <summary>The scene's skill manager, taken when the skill is switched on.</summary>
    public SkillManager? skillManager;

    private Action? increaseLevel;

    /// <summary>Takes the manager and listens for the bonuses the skill grows with; a skill's own start-up comes after.</summary>
    protected override void OnEnable()
    {
        skillManager = GameController.instance?.skillManager;
        ListenForGrowth(skillManager);
    }

    protected override void OnDisable() => StopListeningForGrowth();

    /// <summary>Grows the skill by one level's worth.</summary>
    public virtual void IncreaseLevel() { }

    /// <summary><see cref="IncreaseLevel"/> hears the events of <see cref="GrowsWith"/>.</summary>
    private void ListenForGrowth(SkillManager? manager)
    {
        if (manager == null) return;
        increaseLevel ??= IncreaseLevel;
        var with = GrowsWith;
        if ((with & SkillBonuses.Durations) != 0) manager.OnDurationsIncreased.Add(increaseLevel);
        if ((with & SkillBonuses.CoolDowns) != 0) manager.OnCoolDownsDecreased.Add(increaseLevel);
        if ((with & SkillBonuses.Damage) != 0) manager.OnDamageIncreased.Add(increaseLevel);
    }

    /// <summary>Exactly what <see cref="ListenForGrowth"/> added is taken away.</summary>
    private void StopListeningForGrowth()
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
