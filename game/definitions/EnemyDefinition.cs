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
    }

    public string KindOr(string id) => string.IsNullOrEmpty(kind) ? id : kind;
}
