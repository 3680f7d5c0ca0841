using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The bonuses every hit of the player's side passes through, one set per scene: the skill
/// damage bonus the weapons add when they fire, the owned ricochet a shot's contact starts,
/// the critical roll, and the force field's numbers. They go by what the target is, never by
/// its type, so a new damage taker or skill adds no case here.
/// </summary>
public sealed class HitPath : SceneSystem
{
    /// <summary>Extra damage fraction on the player's shots (0.25 = +25 %).</summary>
    public float damageIncrease;
    /// <summary>Chance of a critical shot, a fraction: rolls from 1 to chance × 100 are critical.</summary>
    public float critChance;
    /// <summary>The ricochet skill's numbers while the player owns it.</summary>
    public RicochetNumbers? ricochet;
    /// <summary>The force field's numbers for the enemies inside it; the damage bonus is the one above.</summary>
    public ForceFieldNumbers forceField;

    /// <summary>The scene's path, made at its first use.</summary>
    public static HitPath Of(Scene scene) => scene.FindSystem<HitPath>() ?? scene.AddSystem(new HitPath());

    /// <summary>A damage with the skill bonus added, the bonus rounded up.</summary>
    public int WithDamageBonus(int damage) => damage + (int)MathF.Ceiling(damageIncrease * damage);

    /// <summary>Whether a roll from 1 to 100 is critical at a chance given as a fraction (0.25: rolls 1 to 25).</summary>
    public static bool IsCriticalRoll(float chance, int roll) => chance * 100f >= roll;

    /// <summary>A shot's critical roll, on a target that takes one: a roll up to the chance doubles the hit.</summary>
    public void RollCritical(ref Hit hit, IDamageable target, RandomSource random)
    {
        if ((target.Traits & HitTraits.RollsCritical) == 0 || !IsCriticalRoll(critChance, random.Range(1, 101))) return;
        hit.isCrit = true;
        hit.amount *= 2;
    }
}
