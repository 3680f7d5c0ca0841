using Burrow.Engine.Core;
using static Game.SkillSO;

namespace Game;

public partial class SkillManager
{
    // Running totals of the passive bonuses; only CheckForSkillEffect changes them.
    public float totalDamageIncreasePercentage;
    public float currentCritChance;
    public float currentDurationBonusPercentage;
    public int reducedIncomingDamage;
    /// <summary>Held at or under <see cref="SkillTuning.maxReducedCoolDownPercentage"/>.</summary>
    public float reducedCoolDownPercentage;
    public int currentPassiveHealingAmount;
    public int maxRicochetCount;

    /// <summary>
    /// Raised after the total has grown. Every listener works out its numbers again from the
    /// levels and totals as they now stand, so a restore, which replays in any order, ends
    /// where play did.
    /// </summary>
    public readonly Signal OnDurationsIncreased = new();
    public readonly Signal OnCoolDownsDecreased = new();
    public readonly Signal OnDamageIncreased = new();

    private RicochetNumbers? ricochet;

    /// <summary>A skill's wait shortened by the cooldown reduction, never below the floor.</summary>
    public float CoolDown(float seconds) => SkillCoolDown.Of(seconds, reducedCoolDownPercentage);

    /// <summary>Applies one level's effect of the skill.</summary>
    public void CheckForSkillEffect(SkillEnum skillEnum)
    {
        var t = tuning;
        var player = GameController.instance?.playerController;
        var movement = player?.playerMovement;
        Signal? grown = null;
        var active = false;
        switch (skillEnum)
        {
            case SkillEnum.Precision:
                currentCritChance += t.critChanceIncreasePerLevel;
                break;
            case SkillEnum.Sprinter:
                movement?.IncreaseMovementSpeed(t.bonusSpeedPerLevel);
                break;
            case SkillEnum.GravityBomb:
                if (movement != null) movement.canThrowGrenade = true;
                break;
            case SkillEnum.Molotov:
                if (movement != null) movement.canThrowMolly = true;
                break;
            case SkillEnum.AbilityDuration:
                currentDurationBonusPercentage += t.durationIncreasePerLevel;
                grown = OnDurationsIncreased;
                break;
            case SkillEnum.IncreaseMaxHealth:
                player?.IncreaseMaxHealthByPercentage(t.increaseHealthPercentage);
                break;
            case SkillEnum.ReduceDamageTaken:
                reducedIncomingDamage += t.reducedDamagePerLevel;
                break;
            case SkillEnum.ReduceCoolDown:
                reducedCoolDownPercentage = MathF.Min(reducedCoolDownPercentage + t.reduceCoolDownPercentage, t.maxReducedCoolDownPercentage);
                grown = OnCoolDownsDecreased;
                break;
            case SkillEnum.PassiveHealing:
                currentPassiveHealingAmount += t.restoredHpAmountPerLevel;
                if (player is { isPassiveHealingActive: false }) player.StartPassiveHealing();
                break;
            case SkillEnum.IncreaseLootRange:
                player?.UpdateXpCollectorSize();
                break;
            case SkillEnum.Ricochet:
                maxRicochetCount = maxRicochetCount == 0 ? t.initialRicochetCount : maxRicochetCount + t.ricochetCountIncreasePerLevel;
                break;
            case SkillEnum.WeaponMaster:
                totalDamageIncreasePercentage += t.damageIncreasePercentage;
                grown = OnDamageIncreased;
                break;
            default:
                // The rest are the active skills; a value outside the enumeration does nothing.
                active = Enum.IsDefined(skillEnum);
                break;
        }
        // The hit path first, so that listeners and a skill switched on now read the new numbers.
        SyncHitPath();
        grown?.Invoke();
        if (active) player?.activeSkillHolder?.TakeLevel(skillEnum);
    }

    /// <summary>Puts the bonuses every hit of the player's side passes through onto the scene's hit path.</summary>
    private void SyncHitPath()
    {
        var path = HitPath.Of(Scene);
        var t = tuning;
        path.damageIncrease = totalDamageIncreasePercentage;
        path.critChance = currentCritChance;
        if (maxRicochetCount > 0)
        {
            ricochet ??= new RicochetNumbers();
            ricochet.maxRicochetCount = maxRicochetCount;
            ricochet.ricochetRange = t.ricochetRange;
            ricochet.ricochetBulletTravelTime = t.ricochetBulletTravelTime;
            path.ricochet = ricochet;
        }
        else path.ricochet = null;
        path.forceField = new ForceFieldNumbers(t.forceFieldDamage, t.forceFieldDamageIncreasePercentage,
            Math.Max(1, GetSkillLevelByEnum(SkillEnum.ForceField)), totalDamageIncreasePercentage,
            t.forceFieldCoolDown, reducedCoolDownPercentage);
    }
}
