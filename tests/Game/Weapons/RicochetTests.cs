/*
 * Checks how a bullet that hits an enemy sends a ricochet on to the next one, and how damage
 * changes along that chain. The constructor turns the skill on with a 0.5 bonus and places three
 * enemies; FireAtA starts a bullet inside the first. Ricochets are built from a template that
 * records them in a list, so tests can inspect their damage, count and fate. A chain shares one
 * list of enemies already hit, which keeps it from turning back.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Weapons;

public class RicochetTests
{
    private static readonly Vector3 Chest = new(0f, 1f, 0f);
    private readonly WeaponScene w = new();
    private readonly SkillNumbers skills;
    private readonly List<RicochetProjectile> ricochets = new();
    private readonly Template ricochetTemplate;
    private readonly RecordingEnemy a, b, c;

    public RicochetTests()
    {
        skills = w.Skills;
        skills.ownsRicochet = true;
        skills.damageBonus = 0.5f;
        ricochetTemplate = new Template("Ricochet", root =>
        {
            var r = WeaponScene.Bullet(root, new RicochetProjectile(), GameLayers.PlayerProjectile);
            r.hitEffectPrefab = w.ImpactTemplate;
            ricochets.Add(r);
        });
        a = w.Enemy("A", Vector3.Zero);
        // From A the nearest is B at 4, with C at about 6.4; from B it is C at 5. The chain order
        // A, B, C rests on these distances.
        b = w.Enemy("B", new Vector3(4f, 0f, 0f));
        c = w.Enemy("C", new Vector3(4f, 0f, 5f));
    }

    private Projectile FireAtA(int damage)
    {
        var bullet = w.PlayerBullet(Chest, damage);
        bullet.ricochetBulletPrefab = ricochetTemplate;
        return bullet;
    }

    [Fact]
    public void A_chain_raises_its_damage_at_each_start_and_halves_it_at_each_ricochet_hit()
    {
        skills.maxRicochetCount = 1;
        var bullet = FireAtA(40);

        w.Step();
        Assert.Equal(new[] { (60, false, false, true) }, a.Hits);
        var r1 = Assert.Single(ricochets);
        // The first hit starts a ricochet, so 40 rises by half to 60 before it is dealt, and the
        // ricochet takes over the same 60.
        Assert.Equal((60, 1), (r1.damage, r1.ricochetCount));
        Assert.Same(bullet.excludedEnemies, r1.excludedEnemies);

        w.Run(1.5f);
        // The ricochet arrives with 60, is raised to 90 because it starts another, then deals
        // half, 45. The second one carries 90, starts nothing and deals 45 to C. Ricochet hits may
        // not apply conditions.
        Assert.Equal(new[] { (45, false, false, false) }, b.Hits);
        Assert.Equal(new[] { (45, false, false, false) }, c.Hits);
        Assert.Equal(2, ricochets.Count);
        Assert.Equal(90, ricochets[1].damage);
        Assert.Same(bullet.excludedEnemies, ricochets[1].excludedEnemies);
        Assert.Equal(new[] { a.Transform, b.Transform, c.Transform }, bullet.excludedEnemies);
        Assert.All(ricochets, r => Assert.True(r.SceneObject.IsDestroyed));
        Assert.Single(a.Hits); // never returns to an enemy of the chain
    }

    [Fact]
    public void Without_further_ricochets_the_first_ricochet_ends_the_chain()
    {
        // The first ricochet has count 1, above the limit of 0, so it is not raised again and B
        // takes 60 / 2 = 30.
        skills.maxRicochetCount = 0;
        FireAtA(40);

        w.Run(1.5f);

        Assert.Equal(60, Assert.Single(a.Hits).Damage);
        Assert.Equal(30, Assert.Single(b.Hits).Damage);
        Assert.Empty(c.Hits);
        Assert.Single(ricochets);
    }

    [Fact]
    public void A_critical_first_hit_doubles_after_the_ricochet_has_taken_its_damage()
    {
        skills.critChance = 1f;
        FireAtA(40);

        w.Run(1.5f);

        // A takes 60 doubled, while the ricochet left with 60 and deals 30. Its hit is not
        // critical even at chance 1.
        Assert.Equal((120, true), (a.Hits[0].Damage, a.Hits[0].IsCrit));
        Assert.Equal((30, false), (b.Hits[0].Damage, b.Hits[0].IsCrit));
    }

    [Fact]
    public void With_nobody_in_range_no_ricochet_starts_and_the_damage_stays()
    {
        // B's box begins 3.5 away from A, well outside a range of 1.
        skills.ricochetRange = 1f;
        FireAtA(40);

        w.Run(0.5f);

        Assert.Equal(40, Assert.Single(a.Hits).Damage);
        Assert.Empty(ricochets);
    }

    [Fact]
    public void A_ricochet_whose_target_is_gone_or_out_of_time_disappears()
    {
        skills.ricochetBulletTravelTime = 0.1f;
        FireAtA(40);
        w.Step();
        var r1 = Assert.Single(ricochets);
        b.SceneObject.Destroy();

        // One frame is 1/60 s, less than the 0.1 s travel time, so here the lost target ends the
        // ricochet.
        w.Step();

        Assert.True(r1.SceneObject.IsDestroyed);
        Assert.Empty(c.Hits);
    }

    [Fact]
    public void The_search_lists_enemy_layer_colliders_in_range_nearest_first_without_the_excluded()
    {
        // No step runs in this test, so the probe never makes contact and serves just to call the
        // search.
        var probe = FireAtA(40);
        skills.ricochetRange = 6f;
        var far = w.Enemy("Far", new Vector3(0f, 0f, 5.5f));
        var outside = w.Enemy("Outside", new Vector3(0f, 0f, 8f));
        w.Solid("NotAnEnemy", new Vector3(1f, 0f, 0f), Tags.Enemy); // tagged, but on the default layer

        var excluded = new List<Transform> { a.Transform };
        var found = probe.GetClosestEnemies(Vector3.Zero, excluded);

        // C's centre is about 6.4 away, but its nearest edge, at (3.5, 4.5), is about 5.7, inside
        // the range of 6.
        Assert.Equal(new[] { b.Transform, far.Transform, c.Transform }, found); // C's box reaches into the range
        Assert.DoesNotContain(outside.Transform, found);
        // An empty exclusion list gives an empty result, even with enemies in range.
        Assert.Empty(probe.GetClosestEnemies(Vector3.Zero, new List<Transform>()));
    }
}
