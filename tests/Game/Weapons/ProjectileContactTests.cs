/*
 * Checks what happens when a bullet touches an enemy, a player, a shield or scenery, and how
 * critical hits are rolled. Bullets are placed already overlapping their victim, so a single step
 * brings the contact about. The outcome is then read from the enemy's recorded hits or the
 * player's health, from the impacts the scene collected and from whether the bullet was destroyed.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class ProjectileContactTests
{
    private static readonly Vector3 Chest = new(0f, 1f, 0f);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene, hit or impact
    /// carries over.
    /// </summary>
    private readonly WeaponScene w = new();
    private SkillNumbers skills => w.Skills;

    [Fact]
    public void An_enemy_hit_deals_the_damage_marks_the_enemy_and_ends_the_bullet()
    {
        var enemy = w.Enemy("A", Vector3.Zero);
        var bullet = w.PlayerBullet(Chest, 40);

        w.Step();

        // The tuple is damage, critical, burn, may apply a condition; a direct hit is allowed to
        // apply conditions.
        Assert.Equal(new[] { (40, false, false, true) }, enemy.Hits);
        Assert.Equal(new[] { enemy.Transform }, bullet.excludedEnemies);
        Assert.True(bullet.SceneObject.IsDestroyed);
        var impact = Assert.Single(w.Impacts);
        Assert.Equal(Chest, impact.Transform.Position);
        // The two runs straddle the pool's return delay: 0.05 s before it the impact must still
        // exist, 0.05 s after it must be gone.
        w.Run(ObjectPooler.ReturnDelay - 0.05f);
        Assert.False(impact.IsDestroyed);
        w.Run(0.1f);
        Assert.True(impact.IsDestroyed, "the impact went back to its pool");
    }

    [Fact]
    public void While_play_is_stopped_a_bullet_shows_its_impact_but_deals_nothing_and_flies_on()
    {
        w.Game.canPlay = false;
        var enemy = w.Enemy("A", Vector3.Zero);
        var bullet = w.PlayerBullet(Chest, 40);

        w.Step();

        Assert.Empty(enemy.Hits);
        Assert.Single(w.Impacts);
        Assert.False(bullet.SceneObject.IsDestroyed);
        // Not being marked matters because the bullet lives on: an excluded enemy would be skipped
        // by a later ricochet search.
        Assert.Empty(bullet.excludedEnemies);
    }

    [Fact]
    public void An_invincible_player_is_passed_through_without_an_impact()
    {
        var player = w.PlayerBody("P", new Vector3(5f, 0f, 0f));
        // Lets the player go through its first frame before health is read and invincibility is
        // set.
        w.Step();
        var health = player.CurrentHealth;
        player.isInvincible = true; // berserk: invincible without the layer change
        var bullet = w.EnemyBullet(new Vector3(5f, 1f, 0f), 30);

        w.Step();

        Assert.False(bullet.SceneObject.IsDestroyed);
        Assert.Empty(w.Impacts);
        Assert.Equal(health, player.CurrentHealth);
    }

    [Fact]
    public void A_player_hit_takes_the_damage_and_ends_the_bullet()
    {
        var player = w.PlayerBody("P", new Vector3(5f, 0f, 0f));
        w.Step();
        var health = player.CurrentHealth;
        var bullet = w.EnemyBullet(new Vector3(5f, 1f, 0f), 30);

        w.Step();

        Assert.Equal(health - 30, player.CurrentHealth);
        Assert.True(bullet.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(Tags.Shield, true)]
    [InlineData(Tags.Untagged, false)]
    public void Shields_and_scenery_stop_a_bullet_without_damage(string tag, bool logged)
    {
        w.Solid("Wall", Vector3.Zero, tag);
        var bullet = w.PlayerBullet(Chest, 40);
        // Capture has to start before the step, since the message is written during the contact.
        using var log = Log.Capture();

        w.Step();

        Assert.True(bullet.SceneObject.IsDestroyed);
        Assert.Single(w.Impacts);
        Assert.Equal(logged, log.Contains("Hit Shield"));
    }

    [Fact]
    public void A_bullet_spent_in_a_step_hits_only_one_of_two_overlapping_enemies()
    {
        var a = w.Enemy("A", Vector3.Zero);
        var b = w.Enemy("B", new Vector3(0.2f, 0f, 0f));
        w.PlayerBullet(Chest, 40);

        w.Step();

        // Which enemy is hit is left open, as both boxes contain the bullet; the sum must be 1
        // because the first contact uses the bullet up.
        Assert.Equal(1, a.Hits.Count + b.Hits.Count);
    }

    /// <summary>
    /// Rolls run from 1 to 100 and the limit itself counts: chance 0.25 accepts 25 and refuses 26.
    /// At chance 0 even the lowest roll fails. The 0.07 rows guard against float rounding, which
    /// could shift the limit by one when the chance is turned into percent.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, true)]
    [InlineData(0.25f, 25, true)]
    [InlineData(0.25f, 26, false)]
    [InlineData(0.25f, 100, false)]
    [InlineData(0f, 1, false)]
    [InlineData(1f, 100, true)]
    [InlineData(0.07f, 7, true)]
    [InlineData(0.07f, 8, false)]
    public void A_roll_is_critical_up_to_the_chance_in_percent(float chance, int roll, bool critical) =>
        Assert.Equal(critical, HitPath.IsCriticalRoll(chance, roll));

    [Theory]
    [InlineData(1f, 80, true)]
    [InlineData(0f, 40, false)]
    public void A_critical_hit_doubles_the_damage_and_is_not_carried_to_the_next_hit(float chance, int damage, bool critical)
    {
        skills.critChance = chance;
        var enemy = w.Enemy("A", Vector3.Zero);
        var bullet = w.PlayerBullet(Chest, 40);

        w.Step();

        Assert.Equal(new[] { (damage, critical, false, true) }, enemy.Hits);
        // The bullet's own flag must be cleared after the hit, or a later hit by the same bullet
        // would count as critical without a roll.
        Assert.False(bullet.isCrit);
    }

    [Fact]
    public void Crit_rolls_come_from_the_scene_random_so_a_seed_replays_them()
    {
        static List<bool> Rolls(int seed)
        {
            var scene = new WeaponScene(seed);
            scene.Skills.critChance = 0.5f;
            var enemies = new List<RecordingEnemy>();
            for (var i = 0; i < 20; i++)
            {
                // Enemies stand 3 apart and are 1 wide, so a bullet reaches just its own enemy and
                // one step makes exactly 20 rolls.
                var at = new Vector3(i * 3f, 0f, 0f);
                enemies.Add(scene.Enemy("E" + i, at));
                scene.PlayerBullet(at + Chest, 10);
            }
            scene.Step();
            return enemies.ConvertAll(e => Assert.Single(e.Hits).IsCrit);
        }

        var first = Rolls(7);
        Assert.Equal(first, Rolls(7));
        // Guards against a pass with constant rolls: at chance 0.5 a working random gives both
        // outcomes among 20.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }
}
