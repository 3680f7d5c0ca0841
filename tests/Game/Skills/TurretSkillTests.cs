using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with a way to count the skill's turrets.</summary>
internal sealed class TurretSkillScene : IDisposable
{
    public readonly GameSceneFixture Fixture;
    private readonly List<TurretObject> found = new();

    public TurretSkillScene(Dictionary<int, int>? saved = null, int money = 0, int level = 1)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            r.money = money;
            r.playerLevel = level;
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        });
        Fixture.Run(0.05f);
    }

    public Scene Scene => Fixture.Scene;
    public SkillManager Skills => Fixture.Game.skillManager!;
    public ActiveSkillHolder Holder => Fixture.Player.activeSkillHolder!;
    public TurretSkill Skill => Holder.GetSkill<TurretSkill>(out var t) ? t! : throw new InvalidOperationException("The player has no turret skill.");

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    /// <summary>The skill's turrets standing now (pooled ones waiting in the pool are switched off).</summary>
    public List<TurretObject> Standing()
    {
        found.Clear();
        Scene.FindAll(found);
        return found.Where(t => t.SceneObject.ActiveInHierarchy && !t.SceneObject.IsDying).ToList();
    }

    /// <summary>A body the turrets can lock on to: a collider with the enemy tag.</summary>
    public SceneObject Enemy(Vector3 at)
    {
        var o = Scene.CreateObject("Target", at);
        o.Tag = Tags.Enemy;
        o.Layer = GameLayers.Enemy;
        o.AddComponent(new Burrow.Engine.Physics.SphereCollider { Radius = 0.5f });
        return o;
    }

    public void Run(float seconds) => Fixture.Run(seconds);

    public void Dispose() => Fixture.Dispose();
}

public class TurretSkillTests
{
    [Fact]
    public void Turrets_land_two_to_five_units_around_the_player_just_above_the_ground_he_stands_on()
    {
        using var t = new TurretSkillScene();
        t.Take(SkillEnum.Turret);
        var skill = t.Skill;
        // The skill's object rides with the player at his feet.
        var player = skill.Transform.Position;
        var body = t.Fixture.Player.Transform.Position;
        Assert.Equal((body.X, body.Z), (player.X, player.Z));

        var points = Enumerable.Range(0, 400).Select(_ => skill.GenerateRandomPoint()).ToList();
        var placed = Assert.Single(t.Standing()).Transform.Position;

        foreach (var p in points.Append(placed))
        {
            var flat = new Vector2(p.X - player.X, p.Z - player.Z).Length();
            Assert.InRange(flat, TurretSkill.MinPlacement - 1e-4f, TurretSkill.MaxPlacement + 1e-4f);
            Assert.Equal(player.Y + TurretSkill.PlacementLift, p.Y, 1e-4f);
        }
        // Spread over the whole ring, not bunched at one distance or on one side.
        var distances = points.Select(p => new Vector2(p.X - player.X, p.Z - player.Z).Length()).ToList();
        Assert.True(distances.Min() < 2.3f && distances.Max() > 4.7f, $"distances {distances.Min()}..{distances.Max()}");
        Assert.Contains(points, p => p.X > player.X + 1f);
        Assert.Contains(points, p => p.X < player.X - 1f);
    }

    [Theory]
    // Interval 15 s and life 15 s: each turret goes as the next arrives.
    [InlineData(0f, new[] { 1, 1, 1, 1, 1 })]
    // 16 % off the interval: 12.6 s apart, so two stand together for 2.4 s after each placement.
    [InlineData(0.16f, new[] { 2, 1, 2, 1, 1 })]
    public void A_turret_is_placed_at_once_then_every_cooldown_and_stands_for_its_life(float reduction, int[] standing)
    {
        using var t = new TurretSkillScene();
        t.Skills.reducedCoolDownPercentage = reduction;
        t.Take(SkillEnum.Turret);
        var interval = 15f - 15f * reduction;
        Assert.Single(t.Standing());

        // Sampled a second after the second placement, then three more on, the same after the third, and after the fourth.
        var counts = new List<int>();
        var at = 0f;
        foreach (var sample in new[] { interval + 1f, interval + 4f, 2 * interval + 1f, 2 * interval + 4f, 3 * interval + 4f })
        {
            t.Run(sample - at);
            at = sample;
            counts.Add(t.Standing().Count);
        }

        Assert.Equal(standing, counts);
    }

    [Fact]
    public void A_standing_turret_keeps_its_damage_and_the_next_gets_a_weapon_master_level_twice()
    {
        using var t = new TurretSkillScene();
        t.Skills.reducedCoolDownPercentage = 0.5f;
        t.Take(SkillEnum.Turret);
        var first = Assert.Single(t.Standing());
        Assert.Equal(50, first.damage);

        t.Take(SkillEnum.WeaponMaster);
        t.Run(8f);

        // One growth step (50 + 20 % = 60), then the 30 % damage bonus on top: 60 + 18.
        Assert.Equal(60, t.Skill.damage);
        Assert.Equal(50, first.damage);
        var second = t.Standing().Single(s => s != first);
        Assert.Equal(78, second.damage);
    }

    [Fact]
    public void Growth_comes_from_the_levels_held_so_a_restore_places_the_turrets_play_did()
    {
        var levels = new Dictionary<int, int> { [(int)SkillEnum.Turret] = 3, [(int)SkillEnum.WeaponMaster] = 1, [(int)SkillEnum.AbilityDuration] = 2 };
        string Numbers(TurretSkill s) => $"{s.damage}/{s.coolDown:R}/{s.duration:R}";

        using var played = new TurretSkillScene();
        played.Take(SkillEnum.AbilityDuration);
        played.Take(SkillEnum.Turret);
        played.Take(SkillEnum.WeaponMaster);
        played.Take(SkillEnum.Turret, 2);
        played.Take(SkillEnum.AbilityDuration);
        using var restored = new TurretSkillScene(levels);

        Assert.Equal(Numbers(played.Skill), Numbers(restored.Skill));
        // Five steps of 20 %: damage 50, 60, 72, 86, 103, 123.
        Assert.Equal(123, restored.Skill.damage);
        Assert.Equal(15f * MathF.Pow(0.8f, 5), restored.Skill.coolDown, 1e-3f);
        Assert.Equal(15f * MathF.Pow(1.2f, 5), restored.Skill.duration, 1e-3f);
    }

    [Fact]
    public void No_more_than_the_tuned_count_stand_at_once_the_oldest_going_first()
    {
        using var t = new TurretSkillScene();
        var max = t.Skills.tuning.turretMaxStanding;
        t.Skills.reducedCoolDownPercentage = 0.6f;
        // Every level there is: the interval shrinks to the floor and the life to minutes.
        t.Take(SkillEnum.Turret, 5);
        t.Take(SkillEnum.AbilityDuration, 5);
        t.Take(SkillEnum.WeaponMaster, 5);
        t.Take(SkillEnum.ReduceCoolDown, 5);
        t.Skills.reducedCoolDownPercentage = 0.6f;
        // The wait set at the first placement runs out first.
        t.Run(15f);
        Assert.True(t.Skill.duration > 100f * t.Skill.coolDown, $"life {t.Skill.duration}, interval {t.Skill.coolDown}");

        // Each standing turret with the sample it first stood at; one that goes must be the oldest.
        var since = new Dictionary<TurretObject, int>();
        var gone = 0;
        for (var i = 0; i < 120; i++)
        {
            t.Run(0.05f);
            var now = t.Standing();
            Assert.InRange(now.Count, 1, max);
            foreach (var left in since.Keys.Where(k => !now.Contains(k)).ToList())
            {
                Assert.Equal(since.Values.Min(), since[left]);
                since.Remove(left);
                gone++;
            }
            foreach (var n in now) since.TryAdd(n, i);
        }
        Assert.Equal(max, t.Standing().Count);
        Assert.True(gone > max, $"{gone} turrets went early");
    }

    [Fact]
    public void Switching_the_skill_off_stops_placing_and_the_standing_turrets_live_out_their_time()
    {
        using var t = new TurretSkillScene();
        t.Take(SkillEnum.Turret);
        t.Run(1f);
        t.Holder.DeactivateAllSkills();

        t.Run(10f);
        Assert.Single(t.Standing());
        t.Run(10f);
        Assert.Empty(t.Standing());
    }

    [Fact]
    public void A_turret_bought_in_the_skill_shop_stands_beside_the_player_and_shoots_an_enemy_near_it()
    {
        using var t = new TurretSkillScene(money: 5000, level: 5);
        var item = t.Fixture.Game.skillShop!.shopItems.Single(i => i.skillEnum == SkillEnum.Turret);
        Assert.True(item.IsPurchasable());

        item.PurchaseSkill();

        var turret = Assert.Single(t.Standing());
        var enemy = t.Enemy(turret.Transform.Position + new Vector3(0f, 0f, 6f));
        t.Run(0.5f);
        Assert.Contains(50, t.Scene.Shots.Payloads.ToArray());
        Assert.Same(enemy.Transform, turret.target);
    }
}
