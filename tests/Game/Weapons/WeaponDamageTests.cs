/*
 * Checks how many bullets a firing cycle produces for each weapon pattern and what damage they
 * carry. The constructor sets the bonuses and a target without a collider, so bullets fly past it
 * and remain as fired. Tests then pick a weapon, start shooting and read the shots the scene
 * recorded, or ask for the single-shot damage directly.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class WeaponDamageTests
{
    private readonly WeaponScene w = new();

    public WeaponDamageTests()
    {
        w.Skills.damageBonus = 0.25f;
        w.Weapon.extraDamage = 5;
        w.Weapon.bersekModeDamageMultiplier = 10f;
        w.Target(new Vector3(0f, 1f, 10f));
    }

    // Weapon damage 12, skill bonus 0.25, upgrade bonus 5, berserk multiplier 10.
    // Single shots: base (x10 in berserk) + ceil(0.25 x base) + 5. Fans and rockets: 12 + ceil(3) only.
    [Theory]
    [InlineData(ShootingType.Single, false, 1, 20)]
    [InlineData(ShootingType.Single, true, 1, 155)]
    [InlineData(ShootingType.Burst, false, 3, 20)]
    [InlineData(ShootingType.Burst, true, 3, 155)]
    [InlineData(ShootingType.DoubleShot, true, 2, 155)]
    [InlineData(ShootingType.Bazooka, true, 1, 15)]
    [InlineData(ShootingType.AngledShot, true, 2, 15)]
    [InlineData(ShootingType.BurstAngledShot, true, 6, 15)]
    [InlineData(ShootingType.DoubleShotgun, true, 4, 15)]
    [InlineData(ShootingType.Sniper, true, 0, 0)]
    public void One_cycle_fires_the_pattern_with_its_damage(ShootingType type, bool berserk, int bullets, int damage)
    {
        // The default fire interval of 10 s keeps a second cycle out of the 1 s run. In berserk a
        // single shot's base is 12 x 10 = 120, giving 120 + 30 + 5 = 155. The sniper row expects
        // no shots, so its damage is not compared.
        w.Weapon.currentWeapon = w.NewWeapon(type);
        w.Player.isInBerserkMode = berserk;

        w.Weapon.StartShooting();
        w.Run(1f);

        Assert.Equal(bullets, w.Shots.Count);
        Assert.All(w.Shots, s => Assert.Equal(damage, s.Projectile.damage));
    }

    [Fact]
    public void Berserk_damage_takes_the_ceiling_of_the_multiplied_damage()
    {
        // Both bonuses are zeroed so that the multiplier alone decides the result; cutting off the
        // fraction would give 32.
        w.Skills.damageBonus = 0f;
        w.Weapon.extraDamage = 0;
        w.Weapon.bersekModeDamageMultiplier = 1.3f;
        w.Player.isInBerserkMode = true;
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Single, damage: 25);

        Assert.Equal(33, w.Weapon.SingleShotDamage()); // 32.5 rounds up
    }

    [Fact]
    public void A_rocket_carries_the_weapons_blast_radius()
    {
        var weapon = w.NewWeapon(ShootingType.Bazooka);
        weapon.explosionRadius = 3.5f;
        w.Weapon.currentWeapon = weapon;

        w.Weapon.StartShooting();

        // No frame is run: the first rocket leaves within the StartShooting call.
        var rocket = Assert.IsType<BazookaProjectile>(Assert.Single(w.Shots).Projectile);
        Assert.Equal(3.5f, rocket.explosionRadius);
    }

    [Fact]
    public void A_crit_roll_turns_the_next_cycle_into_a_double_shot()
    {
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.AngledShot, fireRate: 0.5f);
        w.Weapon.isCritRollTriggered = true;

        w.Weapon.StartShooting();
        w.Run(0.4f);
        Assert.Equal(2, w.Shots.Count);
        // A fan here also has two bullets, so the count cannot tell them apart; damage can, 20
        // against 15.
        Assert.All(w.Shots, s => Assert.Equal(20, s.Projectile.damage)); // single-shot damage, not fan damage
        // The flag is used up by one cycle, so the next, at 0.5 s, follows the weapon's own
        // pattern.
        Assert.False(w.Weapon.isCritRollTriggered);

        w.Run(0.2f);
        Assert.Equal(4, w.Shots.Count); // the fan of the next cycle
    }
}
