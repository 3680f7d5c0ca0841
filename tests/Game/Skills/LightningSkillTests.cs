using System.Numerics;
using Burrow.Engine.Look;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class LightningSkillTests
{
    private const int Health = InBaseSkillScene.StandingHealth;
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    // The first level: 25 within 5 units. One level up: 30 within 6.
    [InlineData(1, 25, false)]
    [InlineData(2, 30, true)]
    public void A_strike_on_the_only_enemy_near_hits_everyone_in_its_area_even_beyond_the_search(int level, int hit, bool wideReachesFar)
    {
        using var s = new LightningScene();
        s.Take(SkillEnum.Lightning, level);
        // The target alone within 15 units; the rest beyond, 4, 5.8 and 7.5 units from it.
        var enemies = s.Enemies(new Vector3(13f, 0f, 0f), new Vector3(17f, 0f, 0f), new Vector3(18.8f, 0f, 0f), new Vector3(20.5f, 0f, 0f));
        var (target, near, far, beyond) = (enemies[0], enemies[1], enemies[2], enemies[3]);
        Assert.All(enemies, e => Assert.Equal(Health, e.currentHealth));

        var at = s.Strike();

        Assert.Equal(target.Transform.Position, at);
        Assert.Equal(Health - hit, target.currentHealth);
        Assert.Equal(Health - hit, near.currentHealth);
        Assert.Equal(wideReachesFar ? Health - hit : Health, far.currentHealth);
        Assert.Equal(Health, beyond.currentHealth);
    }

    [Fact]
    public void Strikes_fall_on_enemies_within_reach_drawn_at_random_and_never_on_one_beyond()
    {
        using var s = new LightningScene();
        s.Take(SkillEnum.Lightning);
        var enemies = s.Enemies(new Vector3(4f, 0f, 0f), new Vector3(-6f, 0f, 3f), new Vector3(0f, 0f, -10f), new Vector3(17f, 0f, 8f));
        var inReach = enemies.Take(3).Select(e => e.Transform.Position).ToList();

        var points = Enumerable.Range(0, 60).Select(_ => s.Strike()).ToList();

        Assert.All(points, p => Assert.Contains(p, inReach));
        // Each of the three comes up, and the same one may come twice in a row.
        Assert.All(inReach, e => Assert.Contains(e, points));
        Assert.Contains(points.Zip(points.Skip(1)), pair => pair.First == pair.Second);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_no_live_enemy_within_reach_a_strike_falls_3_to_8_units_away_in_any_direction(bool farEnemy, bool deadEnemy)
    {
        using var s = new LightningScene();
        s.Take(SkillEnum.Lightning);
        if (farEnemy) s.Enemies(new Vector3(16f, 0f, 0f));
        if (deadEnemy) s.Enemies(new Vector3(4f, 0f, 0f))[0].Die();

        var points = Enumerable.Range(0, 80).Select(_ => s.Strike()).ToList();

        // The skill stands at his feet.
        var feet = s.Skill.Transform.Position;
        Assert.Equal(s.PlayerAt.X, feet.X, 1e-4f);
        Assert.Equal(s.PlayerAt.Z, feet.Z, 1e-4f);
        Assert.All(points, p =>
        {
            Assert.InRange(Flat(p, feet), LightningSkill.MinSpotDistance - 1e-3f, LightningSkill.MaxSpotDistance + 1e-3f);
            Assert.Equal(feet.Y + LightningSkill.SpotLift, p.Y, 1e-4f);
        });
        // Spread around him: spots to each side of him on both axes.
        Assert.Contains(points, p => p.X > feet.X + 1f);
        Assert.Contains(points, p => p.X < feet.X - 1f);
        Assert.Contains(points, p => p.Z > feet.Z + 1f);
        Assert.Contains(points, p => p.Z < feet.Z - 1f);
    }

    [Fact]
    public void The_first_strike_comes_as_the_skill_is_taken_then_one_every_cooldown_until_switched_off()
    {
        using var s = new LightningScene(recordSound: true);
        var enemy = s.Enemies(new Vector3(3f, 0f, 0f))[0];
        int Strikes() => (Health - enemy.currentHealth) / 25;

        s.Take(SkillEnum.Lightning);
        Assert.Equal(1, Strikes());
        Assert.Equal(1, s.Audio!.Plays.Count(p => p.Clip.Name == Sounds.LightningStrike.Name));
        s.Run(4.9f);
        Assert.Equal(1, Strikes());
        s.Run(0.2f);
        Assert.Equal(2, Strikes());

        s.Holder.DeactivateAllSkills();
        s.Run(12f);
        Assert.Equal(2, Strikes());
        // Switched on again, it strikes at once.
        s.Holder.ActivateSkill<LightningSkill>();
        Assert.Equal(3, Strikes());
    }

    [Fact]
    public void The_bolt_and_the_flash_sized_to_the_area_show_for_half_a_second()
    {
        using var s = new LightningScene();
        s.Take(SkillEnum.Lightning, 2);
        var enemy = s.Enemies(new Vector3(5f, 0f, 0f))[0];
        s.Strike();
        var flash = s.Skill.spawnedExplosionField!;
        var bolts = new List<LightningBolt>();
        s.Scene.FindAll(bolts);
        var bolt = bolts.Single(b => b.SceneObject.ActiveInHierarchy && b.Transform.Position == enemy.Transform.Position);

        // The disc spans the area: 6 units at the second level. The bolt stands up from the point.
        Assert.Equal(12f, flash.GetComponent<ShapeRenderer>()!.Size.X, 1e-4f);
        var top = new[] { bolt.core!, bolt.glow! }.Max(l => l.GetWorldPosition(l.PositionCount - 1).Y);
        Assert.True(top > enemy.Transform.Position.Y + 10f, $"the bolt reaches the sky, top at {top}");
        s.Run(0.4f);
        Assert.True(bolt.SceneObject.ActiveInHierarchy && flash.ActiveInHierarchy, "still showing at 0.4 s");
        s.Run(0.2f);
        Assert.False(bolt.SceneObject.ActiveInHierarchy, "the bolt is gone after 0.5 s");
        Assert.False(flash.ActiveInHierarchy, "the flash is gone after 0.5 s");
    }

    [Theory]
    // Steps: lightning levels past the first, cooldown and damage bonus levels; 20 % each.
    [InlineData(1, 0, 0, 25, 5f, 5f)]
    [InlineData(2, 0, 0, 30, 4f, 6f)]
    [InlineData(3, 1, 2, 61, 1.6384f, 12.4416f)]
    public void Growth_comes_from_the_levels_held_so_a_restore_strikes_as_play_did(int lightning, int coolDowns, int damage, int hit, float coolDown, float area)
    {
        var levels = new Dictionary<int, int> { [(int)SkillEnum.Lightning] = lightning, [(int)SkillEnum.ReduceCoolDown] = coolDowns, [(int)SkillEnum.WeaponMaster] = damage };
        string Numbers(LightningSkill k) => $"{k.damage}/{k.coolDown:R}/{k.areaSize:R}/{k.CoolDownTime:R}/{k.StrikeDamage}";

        using var played = new LightningScene();
        played.Take(SkillEnum.ReduceCoolDown, coolDowns);
        played.Take(SkillEnum.Lightning);
        played.Take(SkillEnum.WeaponMaster, damage);
        played.Take(SkillEnum.Lightning, lightning - 1);
        using var restored = new LightningScene(levels);

        Assert.Equal(Numbers(played.Skill), Numbers(restored.Skill));
        Assert.Equal(hit, restored.Skill.damage);
        Assert.Equal(coolDown, restored.Skill.coolDown, 1e-4f);
        Assert.Equal(area, restored.Skill.areaSize, 1e-3f);
    }

    [Fact]
    public void However_short_the_cooldown_grows_strikes_come_no_closer_than_the_floor()
    {
        var levels = new Dictionary<int, int> { [(int)SkillEnum.Lightning] = 5, [(int)SkillEnum.WeaponMaster] = 5, [(int)SkillEnum.ReduceCoolDown] = 3 };
        using var s = new LightningScene(levels);
        // Reduced to almost nothing: the wait alone would come to a few thousandths of a second.
        s.Skills.reducedCoolDownPercentage = 0.999f;
        // Off while the enemy climbs out, or the strikes would fell it before it stands.
        s.Holder.DeactivateAllSkills();
        var enemy = s.Enemies(new Vector3(3f, 0f, 0f))[0];
        s.Holder.ActivateSkill<LightningSkill>();
        Assert.Equal(SkillCoolDown.Floor, s.Skill.CoolDownTime);
        var before = enemy.currentHealth;

        s.Run(2f);

        // A wait of a tenth of a second ends at the first frame past it: 17 to 20 strikes in two seconds, not 120.
        var strikes = (before - enemy.currentHealth) / s.Skill.StrikeDamage;
        Assert.InRange(strikes, 16, 20);
    }
}
