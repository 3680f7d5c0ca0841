/*
 * Checks bullets that live as entries in the scene's shot list instead of as scene objects. Most
 * tests fire the shared kind with no speed at a point where something stands, step the physics,
 * then read the enemies' hits, the impacts and the number still in flight. Ricochets are real
 * projectile objects, caught in a list as their template builds them. The last test goes through
 * the weapon instead, to check speed, damage and lifetime.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Look;
using Game;

namespace Burrow.Tests.Game.Weapons;

/// <summary>
/// The player's bullets flown as data: a hit does what a bullet object's contact does (the same
/// cases as the object's contact tests), and the weapon fires them when its projectile is one.
/// </summary>
public class DataBulletTests
{
    private static readonly Vector3 Chest = new(0f, 1f, 0f);
    private readonly WeaponScene w = new();
    private readonly BulletKind kind;
    private readonly List<RicochetProjectile> ricochets = new();

    public DataBulletTests()
    {
        var ricochet = new Template("Ricochet", root =>
        {
            var r = WeaponScene.Bullet(root, new RicochetProjectile(), GameLayers.PlayerProjectile);
            r.hitEffectPrefab = w.ImpactTemplate;
            ricochets.Add(r);
        });
        kind = new BulletKind
        {
            name = "Bullet",
            look = new ShotLook { Material = new Material("bullet") },
            radius = 0.1f,
            hitEffectPrefab = w.ImpactTemplate,
            ricochetBulletPrefab = ricochet,
        };
    }

    /// <summary>A bullet standing at a point: what it touches there it meets at the next physics step.</summary>
    private void Fire(Vector3 at, int damage) => kind.Fire(w.Scene, at, Vector3.UnitZ, 0f, damage, 6f);

    private int InFlight => w.Scene.Shots.Count;

    [Fact]
    public void An_enemy_hit_deals_the_damage_shows_the_impact_there_and_spends_the_bullet()
    {
        var enemy = w.Enemy("A", Vector3.Zero);
        Fire(Chest, 40);

        w.Step();

        Assert.Equal(new[] { (40, false, false, true) }, enemy.Hits);
        Assert.Equal(0, InFlight);
        var impact = Assert.Single(w.Impacts);
        Assert.Equal(Chest, impact.Transform.Position);
        // The margin of 0.05 s carries the run just past the delay, so the return has happened.
        w.Run(ObjectPooler.ReturnDelay + 0.05f);
        Assert.True(impact.IsDestroyed, "the impact went back to its pool");
    }

    [Fact]
    public void While_play_is_stopped_a_bullet_shows_its_impact_once_deals_nothing_and_flies_on()
    {
        w.Game.canPlay = false;
        var enemy = w.Enemy("A", Vector3.Zero);
        Fire(Chest, 40);

        // The bullet has no speed and stays in contact for many frames, so a single impact shows
        // that one contact is reported only once.
        w.Run(0.2f);

        Assert.Empty(enemy.Hits);
        Assert.Single(w.Impacts);
        Assert.Equal(1, InFlight);
    }

    [Theory]
    [InlineData(Tags.Shield, true)]
    [InlineData(Tags.Untagged, false)]
    public void Shields_and_scenery_stop_a_bullet_without_damage(string tag, bool logged)
    {
        w.Solid("Wall", Vector3.Zero, tag);
        Fire(Chest, 40);
        // Capture starts before the step because the message is written when the contact is
        // handled, not when the bullet is fired.
        using var log = Log.Capture();

        w.Step();

        Assert.Equal(0, InFlight);
        Assert.Single(w.Impacts);
        Assert.Equal(logged, log.Contains("Hit Shield"));
    }

    [Fact]
    public void A_bullet_spent_in_a_step_hits_only_the_older_of_two_overlapping_enemies()
    {
        var a = w.Enemy("A", Vector3.Zero);
        // At 0.2 apart both enemies touch the bullet in the same step. A was created first and
        // takes the hit, which spends the bullet before B's turn.
        var b = w.Enemy("B", new Vector3(0.2f, 0f, 0f));
        Fire(Chest, 40);

        w.Step();

        Assert.Single(a.Hits);
        Assert.Empty(b.Hits);
    }

    [Theory]
    [InlineData(1f, 80, true)]
    [InlineData(0f, 40, false)]
    public void A_critical_roll_doubles_the_hit(float chance, int damage, bool critical)
    {
        // Chances of 1 and 0 take the luck out of the roll: 40 becomes 80 or stays 40.
        w.Skills.critChance = chance;
        var enemy = w.Enemy("A", Vector3.Zero);
        Fire(Chest, 40);

        w.Step();

        Assert.Equal(new[] { (damage, critical, false, true) }, enemy.Hits);
    }

    [Fact]
    public void With_the_skill_a_hit_sends_a_ricochet_to_the_nearest_other_enemy_with_the_raised_damage()
    {
        w.Skills.ownsRicochet = true;
        w.Skills.maxRicochetCount = 1;
        w.Skills.damageBonus = 0.5f;
        var a = w.Enemy("A", Vector3.Zero);
        // Far is created before Near, so choosing by age instead of distance would send the
        // ricochet to the wrong enemy.
        var far = w.Enemy("Far", new Vector3(9f, 0f, 0f));
        var near = w.Enemy("Near", new Vector3(4f, 0f, 0f));
        Fire(Chest, 40);

        w.Step();

        // The bonus of 0.5 makes 40 into 60, and the ricochet starts from that raised figure.
        Assert.Equal(new[] { (60, false, false, true) }, a.Hits);
        var r = Assert.Single(ricochets);
        Assert.Equal((60, 1), (r.damage, r.ricochetCount));
        // The enemy just hit is excluded, otherwise it would be the nearest target again.
        Assert.Equal(new[] { a.Transform }, r.excludedEnemies);
        w.Run(1f);
        // 60 is raised by half to 90, and half of that is 45.
        Assert.Equal(new[] { (45, false, false, false) }, near.Hits); // raised again as it sends the next one on, then halved
        Assert.Contains(near.Transform, r.excludedEnemies);
        Assert.NotEmpty(far.Hits);
    }

    [Fact]
    public void The_weapon_fires_its_data_bullet_at_its_speed_and_the_bullet_is_gone_after_its_life()
    {
        var weapon = w.NewWeapon(ShootingType.Single, damage: 12);
        // Without a projectile template the weapon has only the data bullet to fire, and there is
        // no object to return, hence the null.
        weapon.projectileTemplate = null;
        weapon.bullet = kind;
        var origin = new Vector3(0f, 1f, 0f);

        Assert.Null(w.Weapon.SpawnProjectile(weapon, origin, Vector3.UnitX, 15));

        Assert.Equal(1, InFlight);
        // The damage passed in, 15, is what the bullet carries, not the weapon's own 12.
        Assert.Equal(15, w.Scene.Shots.Payloads[0]);
        Assert.Equal(20f * Vector3.UnitX, w.Scene.Shots.Velocities[0]);
        w.Run(1f);
        Assert.InRange(w.Scene.Shots.Positions[0].X, 19f, 21f);
        // One second has already passed, so this ends 0.05 s after the bullet's lifetime.
        w.Run(WeaponController.ProjectileLifeTime - 0.95f);
        Assert.Equal(0, InFlight);
    }
}
