namespace Game;

/// <summary>
/// One enemy kind as the designers define it: the builder that makes it and its numbers. A
/// number left out keeps the starting value of the component (or agent) it goes to.
/// </summary>
public sealed class EnemyDefinition
{
    /// <summary>Name of the builder that assembles the kind; the id when left out.</summary>
    public string kind = "";
    public int? maxHealth;
    public int? damage;
    public int? totalXpYield;
    public int? totalMoneyYield;
    /// <summary>Top speed of the navigation agent, units per second.</summary>
    public float? moveSpeed;
    /// <summary>How close the agent stops before its destination.</summary>
    public float? stoppingDistance;
    /// <summary>Seconds between two contact hits.</summary>
    public float? coolDown;
    public float? shootDistance;
    public float? bulletSpeed;
    public float? triggerDistance;
    public float? explosionRadius;
    public float? explosionDelay;
    /// <summary>Holds its wave's boss place: the wave's boss count is this group's size.</summary>
    public bool isWaveBoss;
    /// <summary>Smash reach of a troll boss; the swing hurts within it.</summary>
    public float? meleeHitDistance;
    public float? spinAttackHitDistance;
    public int? spinAttackDamage;
    /// <summary>Spin travel speed, units per second.</summary>
    public float? spinMovementSpeed;
    /// <summary>Spin turning speed, degrees per second.</summary>
    public float? spinRotationSpeed;
    /// <summary>Least and greatest pause between two spins, seconds.</summary>
    public float[]? spinAttackCooldownRange;
    /// <summary>Boss resource pieces dropped at death.</summary>
    public int? specialResourceYield;
    public int? diamondResourceYield;
    /// <summary>Id of the kind a troll boss calls in when it is the last of its wave to die.</summary>
    public string enemyToSpawnWithBerserk = "";
    /// <summary>How many it calls in; the wave's kill target counts them too.</summary>
    public int? enemyCountToSpawnWithBerserk;
    /// <summary>The name the HUD shows over an arena boss's health.</summary>
    public string bossName = "";
    /// <summary>Ends of a tank's patrol line, as offsets from the arena's anchor along its x.</summary>
    public float? minX, maxX;
    /// <summary>Least and greatest seconds between a tank's attacks.</summary>
    public float? attackIntervalMin, attackIntervalMax;
    public int? bulletDamage;
    /// <summary>Firing time of a tank's charged volley, and the charge before it.</summary>
    public float? chargedAttackDuration, attackChargeTime;
    /// <summary>Seconds between two volleys.</summary>
    public float? chargedAttackBulletInterval;
    /// <summary>Time of a tank's sweep and of its firing.</summary>
    public float? horizontalAttackDuration;
    /// <summary>Share of the patrol width the sweep leaves out, from 0 up to but not 1.</summary>
    public float? safeAreaPercentage;
    /// <summary>Seconds between two sweep bullets.</summary>
    public float? horizontalAttackBulletInterval;
    /// <summary>Least and greatest seconds between an upgraded tank's grenade salvos.</summary>
    public float? grenadeIntervalMin, grenadeIntervalMax;
    /// <summary>Damage of each of its grenades; their blast radius is <see cref="explosionRadius"/>.</summary>
    public float? grenadeDamage;
    public int? grenadeCountPerAttack;
    /// <summary>Scatter of the salvo's later grenades, whole units each way on x and z.</summary>
    public int? grenadeThrowSpreadRange;
    /// <summary>Seconds from its start-up before the first salvo's wait begins.</summary>
    public float? firstGrenadeDelay;

    /// <summary>Every (field, problem) of this definition, fields named under <paramref name="owner"/>.</summary>
    public IEnumerable<(string Field, string Problem)> Validate(string owner)
    {
        if (maxHealth is <= 0) yield return ($"{owner}.{nameof(maxHealth)}", "must be above 0");
        if (damage is < 0) yield return ($"{owner}.{nameof(damage)}", "must not be negative");
        if (totalXpYield is < 0) yield return ($"{owner}.{nameof(totalXpYield)}", "must not be negative");
        if (totalMoneyYield is < 0) yield return ($"{owner}.{nameof(totalMoneyYield)}", "must not be negative");
        if (moveSpeed is { } speed && !(speed >= 0)) yield return ($"{owner}.{nameof(moveSpeed)}", "must not be negative");
        if (stoppingDistance is { } stop && !(stop >= 0)) yield return ($"{owner}.{nameof(stoppingDistance)}", "must not be negative");
        if (coolDown is { } cool && !(cool >= 0)) yield return ($"{owner}.{nameof(coolDown)}", "must not be negative");
        if (shootDistance is { } shoot && !(shoot > 0)) yield return ($"{owner}.{nameof(shootDistance)}", "must be above 0");
        if (bulletSpeed is { } bullet && !(bullet > 0)) yield return ($"{owner}.{nameof(bulletSpeed)}", "must be above 0");
        if (triggerDistance is { } trigger && !(trigger >= 0)) yield return ($"{owner}.{nameof(triggerDistance)}", "must not be negative");
        if (explosionRadius is { } radius && !(radius > 0)) yield return ($"{owner}.{nameof(explosionRadius)}", "must be above 0");
        if (explosionDelay is { } delay && !(delay >= 0)) yield return ($"{owner}.{nameof(explosionDelay)}", "must not be negative");
        if (meleeHitDistance is { } melee && !(melee >= 0)) yield return ($"{owner}.{nameof(meleeHitDistance)}", "must not be negative");
        if (spinAttackHitDistance is { } spinHit && !(spinHit >= 0)) yield return ($"{owner}.{nameof(spinAttackHitDistance)}", "must not be negative");
        if (spinAttackDamage is < 0) yield return ($"{owner}.{nameof(spinAttackDamage)}", "must not be negative");
        if (spinMovementSpeed is { } spinMove && !(spinMove > 0 && float.IsFinite(spinMove)))
            yield return ($"{owner}.{nameof(spinMovementSpeed)}", "must be a finite speed above 0");
        if (spinRotationSpeed is { } spinTurn && !(spinTurn > 0 && float.IsFinite(spinTurn)))
            yield return ($"{owner}.{nameof(spinRotationSpeed)}", "must be a finite speed above 0");
        if (spinAttackCooldownRange is { } range && (range.Length != 2 || !(range[0] >= 0) || !(range[1] >= range[0]) || !float.IsFinite(range[1])))
            yield return ($"{owner}.{nameof(spinAttackCooldownRange)}", "must be [least, greatest] seconds, 0 <= least <= greatest");
        if (specialResourceYield is < 0) yield return ($"{owner}.{nameof(specialResourceYield)}", "must not be negative");
        if (diamondResourceYield is < 0) yield return ($"{owner}.{nameof(diamondResourceYield)}", "must not be negative");
        if (enemyCountToSpawnWithBerserk is < 0) yield return ($"{owner}.{nameof(enemyCountToSpawnWithBerserk)}", "must not be negative");
        foreach (var problem in ValidateTank(owner)) yield return problem;
        foreach (var problem in ValidateGrenades(owner)) yield return problem;
    }

    private IEnumerable<(string Field, string Problem)> ValidateTank(string owner)
    {
        if (minX is { } least && !float.IsFinite(least)) yield return ($"{owner}.{nameof(minX)}", "must be a finite offset");
        else if (maxX is { } most && !float.IsFinite(most)) yield return ($"{owner}.{nameof(maxX)}", "must be a finite offset");
        else if ((minX != null || maxX != null) && !((maxX ?? TankBoss.DefaultMaxX) > (minX ?? TankBoss.DefaultMinX)))
            yield return ($"{owner}.{(maxX != null ? nameof(maxX) : nameof(minX))}", "the patrol line needs minX below maxX");
        if (attackIntervalMin is { } soonest && !(soonest >= 0 && float.IsFinite(soonest)))
            yield return ($"{owner}.{nameof(attackIntervalMin)}", "must be finite seconds, not negative");
        if (attackIntervalMax is { } latest && !(latest >= (attackIntervalMin ?? TankBoss.DefaultAttackIntervalMin) && float.IsFinite(latest)))
            yield return ($"{owner}.{nameof(attackIntervalMax)}", "must be finite seconds, not below attackIntervalMin");
        if (bulletDamage is < 0) yield return ($"{owner}.{nameof(bulletDamage)}", "must not be negative");
        if (!Positive(chargedAttackDuration)) yield return ($"{owner}.{nameof(chargedAttackDuration)}", "must be finite seconds above 0");
        if (attackChargeTime is { } charge && !(charge >= 0 && float.IsFinite(charge)))
            yield return ($"{owner}.{nameof(attackChargeTime)}", "must be finite seconds, not negative");
        // A zero interval would fire a volley every frame for as long as the attack lasts.
        if (!Positive(chargedAttackBulletInterval)) yield return ($"{owner}.{nameof(chargedAttackBulletInterval)}", "must be finite seconds above 0");
        if (!Positive(horizontalAttackDuration)) yield return ($"{owner}.{nameof(horizontalAttackDuration)}", "must be finite seconds above 0");
        if (!Positive(horizontalAttackBulletInterval)) yield return ($"{owner}.{nameof(horizontalAttackBulletInterval)}", "must be finite seconds above 0");
        if (safeAreaPercentage is { } safe && !(safe >= 0 && safe < 1))
            yield return ($"{owner}.{nameof(safeAreaPercentage)}", "must be from 0 up to but not 1");
    }

    private IEnumerable<(string Field, string Problem)> ValidateGrenades(string owner)
    {
        if (grenadeIntervalMin is { } soonest && !(soonest >= 0 && float.IsFinite(soonest)))
            yield return ($"{owner}.{nameof(grenadeIntervalMin)}", "must be finite seconds, not negative");
        if (grenadeIntervalMax is { } latest && !(latest >= (grenadeIntervalMin ?? 0f) && float.IsFinite(latest)))
            yield return ($"{owner}.{nameof(grenadeIntervalMax)}", "must be finite seconds, not below grenadeIntervalMin");
        if (grenadeDamage is { } damage && !(damage >= 0 && float.IsFinite(damage)))
            yield return ($"{owner}.{nameof(grenadeDamage)}", "must be a finite damage, not negative");
        if (grenadeCountPerAttack is < 0) yield return ($"{owner}.{nameof(grenadeCountPerAttack)}", "must not be negative");
        if (grenadeThrowSpreadRange is < 0) yield return ($"{owner}.{nameof(grenadeThrowSpreadRange)}", "must not be negative");
        if (firstGrenadeDelay is { } first && !(first >= 0 && float.IsFinite(first)))
            yield return ($"{owner}.{nameof(firstGrenadeDelay)}", "must be finite seconds, not negative");
    }

    private static bool Positive(float? seconds) => seconds is not { } s || (s > 0 && float.IsFinite(s));

    public string KindOr(string id) => string.IsNullOrEmpty(kind) ? id : kind;
}
