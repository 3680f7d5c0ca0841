/*
 * Holds the skills' tuning numbers with their defaults and checks them by reflection. Validate
 * reads each public instance field through a cached FieldInfo array, converts it to float and
 * picks a lower bound by the field's name: above 0 for names listed in secondsFields or ending in
 * Damage, at least 0 for the rest. Explicit checks after the loop then tighten the bounds of
 * certain fields. A new public field is thus checked without further code, but its name and its
 * place in secondsFields decide how strictly.
 */
using System.Reflection;

namespace Game;

/// <summary>
/// Every skill's tuning numbers, grouped by skill. The values here are the starting ones;
/// content/skills.json sets the designers' values. Fractions are decimals (0.2 = 20 %).
/// </summary>
public sealed class SkillTuning
{
    /// <summary>The cooldown reduction total never passes this fraction, so every skill keeps a real wait.</summary>
    public float maxReducedCoolDownPercentage = 0.6f;

    // WeaponMaster
    public float damageIncreasePercentage = 0.3f;

    // Sprinter
    public float bonusSpeedPerLevel = 0.5f;

    // Precision
    public float critChanceIncreasePerLevel = 0.03f;

    // AbilityDuration
    public float durationIncreasePerLevel = 0.1f;

    // IncreaseMaxHealth
    public float increaseHealthPercentage = 0.2f;

    // ReduceDamageTaken
    public int reducedDamagePerLevel = 2;

    // ReduceCoolDown
    public float reduceCoolDownPercentage = 0.08f;

    // PassiveHealing
    public int restoredHpAmountPerLevel = 3;
    public float restoredHpInterval = 5f;

    // IncreaseLootRange
    public float lootRangeMultiplyAmount = 2f;

    // GravityBomb
    public int gravityBombDamage = 25;
    public float gravityBombRadius = 10f;
    public float gravityBombCoolDown = 5f;
    /// <summary>
    /// The name ends in Percentage, not Damage, so 0 passes here although gravityBombDamage must be
    /// above 0.
    /// </summary>
    public float gravityDamageIncreasePercentage = 0.2f;
    public float gravityRadiusIncreasePercentage = 0.2f;

    // ForceField
    public int forceFieldDamage = 25;
    public float forceFieldCoolDown = 2f;
    public float forceFieldInitialRadius = 5f;
    public float forceFieldRadiusIncreasePercentage = 0.1f;
    public float forceFieldDamageIncreasePercentage = 0.1f;

    // Spinner
    public int spinnerDamage = 25;
    public float spinnerCoolDown = 2f;
    public float spinnerDuration = 5f;
    public float spinnerRadius = 2f;
    public float spinnerSpeed = 100f;
    public float spinnerDamageIncreasePercentage = 0.1f;
    public float spinnerSizeIncreasePercentage = 0.1f;
    public float spinnerSpeedIncreasePercentage = 0.1f;
    public float spinnerRadiusIncreasePercentage = 0.1f;
    public float spinnerDurationIncreasePercentage = 0.1f;
    public float spinnerCooldownDecreasePercentage = 0.1f;

    // Molotov
    public int molotovDamage = 25;
    public float molotovSize = 10f;
    public float molotovCoolDown = 5f;
    public float molotovDuration = 5f;
    public float molotovDamageIncreasePercentage = 0.2f;
    public float molotovSizeIncreasePercentage = 0.2f;
    public float molotovDurationIncreasePercentage = 0.2f;

    // Boomerang
    public int boomerangDamage = 25;
    public float boomerangSize = 10f;
    public float boomerangSpeed = 10f;
    public float boomerangCoolDown = 10f;
    public float boomerangDamageIncreasePercentage = 0.2f;
    public float boomerangSizeIncreasePercentage = 0.2f;
    public float boomerangSpeedIncreasePercentage = 0.2f;
    public float boomerangCoolDownDecreasePercentage = 0.2f;

    // Drone
    public int droneDamage = 25;
    public float droneCoolDown = 5f;
    public float droneDamageIncreasePercentage = 0.2f;
    public float droneCoolDownDecreasePercentage = 0.2f;

    // Laser
    public int laserDamage = 25;
    public float laserCoolDown = 5f;
    public float laserDuration = 2f;
    public float laserDamageIncreasePercentage = 0.2f;
    public float laserCoolDownDecreasePercentage = 0.2f;

    // Lightning
    public int lightningDamage = 25;
    public float lightningCoolDown = 5f;
    public float lightningAreaSize = 5f;
    public float lightningDamageIncreasePercentage = 0.2f;
    public float lightningCoolDownDecreasePercentage = 0.2f;
    public float lightningAreaSizeIncreasePercentage = 0.2f;

    // Turret
    public int turretDamage = 50;
    public float turretCoolDown = 15f;
    public float turretDuration = 15f;
    public float turretDamageIncreasePercentage = 0.2f;
    public float turretCoolDownDecreasePercentage = 0.2f;
    public float turretDurationIncreasePercentage = 0.2f;
    /// <summary>Turrets standing at once; the oldest goes early to make room, since the growth alone would let thousands stand.</summary>
    public int turretMaxStanding = 6;

    // Mine
    public int mineDamage = 50;
    public float mineCoolDown = 7f;
    public float mineAreaSize = 7f;
    /// <summary>
    /// Listed in secondsFields by name, so it must be above 0 like the cooldowns.
    /// </summary>
    public float freezeTime = 3f;
    public float mineDamageIncreasePercentage = 0.2f;
    public float mineCoolDownDecreasePercentage = 0.2f;
    public float mineSizeIncreasePercentage = 0.2f;

    // Ricochet
    public int initialRicochetCount = 2;
    /// <summary>
    /// Starts at 0, which Validate rejects because the field is listed in secondsFields, so a
    /// positive value has to be supplied.
    /// </summary>
    public float ricochetBulletTravelTime;
    /// <summary>
    /// Starts at 0 as well; the loop accepts that, but the explicit check after it does not.
    /// </summary>
    public float ricochetRange;
    public int ricochetCountIncreasePerLevel;

    // Clone
    public float cloneCoolDown;
    public int initialCloneDamage = 25;
    public int cloneDamageIncreasePerLevel = 25;

    // A wait of 0 would fire at every frame or step.
    private static readonly string[] secondsFields =
    [
        nameof(restoredHpInterval),
        nameof(gravityBombCoolDown),
        nameof(forceFieldCoolDown),
        nameof(spinnerCoolDown),
        nameof(spinnerDuration),
        nameof(molotovCoolDown),
        nameof(molotovDuration),
        nameof(boomerangCoolDown),
        nameof(droneCoolDown),
        nameof(laserCoolDown),
        nameof(laserDuration),
        nameof(lightningCoolDown),
        nameof(turretCoolDown),
        nameof(turretDuration),
        nameof(mineCoolDown),
        nameof(freezeTime),
        nameof(ricochetBulletTravelTime),
        nameof(cloneCoolDown),
    ];

    /// <summary>
    /// Looked up once for the type. The flags leave out the private static arrays, so only tuning
    /// numbers are walked. GetFields promises no order, so the order of the reported problems
    /// should not be relied on.
    /// </summary>
    private static readonly FieldInfo[] fields = typeof(SkillTuning).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public IEnumerable<(string Field, string Problem)> Validate(string owner)
    {
        foreach (var field in fields)
        {
            var at = $"{owner}.{field.Name}";
            // Handles int and float fields alike. A public field of a type that cannot be
            // converted to a number would make this throw instead of yielding a problem.
            var value = Convert.ToSingle(field.GetValue(this));
            // The match is on the exact field name. A new wait or duration has to be added to
            // secondsFields, or it falls through to the looser check and 0 is accepted.
            if (Array.IndexOf(secondsFields, field.Name) >= 0)
            {
                if (!(value > 0)) yield return (at, "must be a positive number of seconds");
            }
            else if (field.Name.EndsWith("Damage", StringComparison.Ordinal))
            {
                // Covers names such as mineDamage and initialCloneDamage. The match is
                // case-sensitive and looks at the end only, so reducedDamagePerLevel falls to the
                // last branch and may be 0.
                if (!(value > 0)) yield return (at, "must be above 0");
            }
            else if (!(value >= 0)) yield return (at, "must be at least 0");
        }
        // With a reduction of 0.6, SkillCoolDown.Of turns a 5-second wait into about 2 seconds;
        // with 1 it would compute 0 and every wait would end up at the 0.1 Floor.
        if (!(maxReducedCoolDownPercentage < 1))
            yield return ($"{owner}.{nameof(maxReducedCoolDownPercentage)}", "must be below 1, or cooldowns would vanish");
        // The loop lets 0 through for this field, so the minimum of 1 is enforced here. A negative
        // value is reported twice, once by each check.
        if (!(turretMaxStanding >= 1)) yield return ($"{owner}.{nameof(turretMaxStanding)}", "must be at least 1");
        // A still boomerang would hang in the air for good, a sizeless one hit nothing.
        if (!(boomerangSpeed > 0)) yield return ($"{owner}.{nameof(boomerangSpeed)}", "must be above 0");
        if (!(boomerangSize > 0)) yield return ($"{owner}.{nameof(boomerangSize)}", "must be above 0");
        if (!(ricochetRange > 0)) yield return ($"{owner}.{nameof(ricochetRange)}", "must be above 0");
        // The loop accepts 0.5 because it is not negative, but as a factor it would halve the
        // range; 1 leaves the range as it is.
        if (!(lootRangeMultiplyAmount >= 1)) yield return ($"{owner}.{nameof(lootRangeMultiplyAmount)}", "must be at least 1, or the loot range would shrink");
    }
}
