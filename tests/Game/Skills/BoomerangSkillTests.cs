/*
 * Covers the boomerang in two layers. The flight tests throw single boomerangs by hand toward a
 * chosen home object and follow them frame by frame: out to the point, back to the home, gone. The
 * skill tests take levels as the player would and check the aim, the number and timing of throws,
 * the growth per level and its survival through a restart. Both step the scene themselves, so
 * times are counted in frames and compared with about a frame or two of slack.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class BoomerangFlightTests
{
    /// <summary>
    /// A finished boomerang may be switched off or on its way to being destroyed, and either counts
    /// as gone.
    /// </summary>
    private static bool Gone(BoomerangObject b) => !b.SceneObject.ActiveInHierarchy || b.SceneObject.IsDying;

    /// <summary>
    /// The throw starts 1.5 above the home, so the path is slightly longer than the distance given:
    /// for 12 units it is about 12.09, which makes the plan about 1.21 seconds at speed 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f)]
    [InlineData(12f, 12f)]
    [InlineData(17.28f, 14f)]
    public void A_boomerang_flies_out_no_longer_than_planned_turns_at_the_point_and_comes_back_to_the_thrower(float speed, float distance)
    {
        using var d = new BoomerangScene();
        var home = d.Scene.CreateObject("Home", d.PlayerAt + new Vector3(30f, 0f, 0f)).Transform;
        var from = home.Position + new Vector3(0f, 1.5f, 0f);
        var to = home.Position + new Vector3(0f, 0f, distance);
        var b = d.Throw(from, to, home, speed);
        var planned = Vector3.Distance(from, to) / speed;
        Assert.True(b.IsOutbound);

        var frames = 0;
        var last = Vector3.Distance(b.Transform.Position, to);
        while (b.IsOutbound)
        {
            d.Frames(1);
            frames++;
            var now = Vector3.Distance(b.Transform.Position, to);
            Assert.True(now <= last + 1e-4f, $"frame {frames}: moved away from the point ({last} to {now})");
            last = now;
            // This bound also ends the loop: a boomerang that never turned would fail here instead
            // of running on forever.
            Assert.True(frames * BoomerangScene.Frame <= planned + 2 * BoomerangScene.Frame, $"still outbound after {frames} frames, planned {planned:F3} s");
        }
        // The leg ends at the point itself, and the ease gets there before the plan.
        Assert.True(Vector3.Distance(to, b.Transform.Position) < 1e-4f, $"turned at {b.Transform.Position}, not {to}");
        Assert.True(frames * BoomerangScene.Frame < planned, $"outbound took {frames} frames, planned {planned:F3} s");
        Assert.True(b.IsReturning);

        // The thrower walks off; the boomerang follows him and is gone when it reaches him.
        home.Position += new Vector3(4f, 0f, 0f);
        // At 60 frames a second, 600 frames are 10 seconds, which keeps a boomerang that never
        // arrives from hanging the test.
        var back = 0;
        while (!Gone(b) && back < 600)
        {
            d.Frames(1);
            back++;
        }
        Assert.True(Gone(b), "still flying after 10 s");
        // The way back is measured to where the home stands after its move. For the 12 unit throw
        // that is the diagonal of 12 and 4, about 12.65 units or 1.26 seconds at speed 10.
        Assert.True(back * BoomerangScene.Frame <= Vector3.Distance(to, home.Position) / speed + 2 * BoomerangScene.Frame, $"back in {back} frames");
        Assert.True(Vector3.Distance(home.Position, b.Transform.Position) < 1e-4f, $"vanished at {b.Transform.Position}, the thrower is at {home.Position}");
    }

    [Fact]
    public void A_boomerang_whose_point_is_within_a_unit_turns_back_at_once_instead_of_hanging_there()
    {
        using var d = new BoomerangScene();
        var home = d.Scene.CreateObject("Home", d.PlayerAt + new Vector3(30f, 0f, 0f)).Transform;
        var from = home.Position + new Vector3(0f, 1.5f, 8f);

        // The point is only 0.6 away. The turn must happen inside the throw itself, since no frame
        // is run before the check.
        var b = d.Throw(from, from + new Vector3(0.6f, 0f, 0f), home);

        Assert.True(b.IsReturning);
        d.Run(2f);
        Assert.True(Gone(b), "hangs in the air");
    }

    [Fact]
    public void An_enemy_in_the_path_is_hit_out_and_back_and_one_the_boomerang_turns_inside_only_once()
    {
        using var d = new BoomerangScene();
        var home = d.Scene.CreateObject("Home", d.PlayerAt + new Vector3(30f, 0f, 0f)).Transform;
        var from = home.Position + new Vector3(0f, 1.5f, 0f);
        var to = home.Position + new Vector3(0f, 0f, 12f);
        // One enemy halfway along the path, one exactly at the turning point and one 5 units to
        // the side, out of reach.
        var inPath = d.Enemy(home.Position + new Vector3(0f, 0f, 6f));
        var atTurn = d.Enemy(to);
        var aside = d.Enemy(home.Position + new Vector3(5f, 0f, 6f));

        var b = d.Throw(from, to, home);
        d.Run(4f);

        Assert.True(Gone(b));
        Assert.Equal([25, 25], inPath.Hits);
        // The boomerang turns while still inside this enemy, so it enters him once only. The one
        // on the path is entered on both legs and takes 25 twice.
        Assert.Equal([25], atTurn.Hits);
        Assert.Empty(aside.Hits);
    }

    [Fact]
    public void A_boomerang_stands_still_while_time_does()
    {
        using var d = new BoomerangScene();
        var home = d.Scene.CreateObject("Home", d.PlayerAt + new Vector3(30f, 0f, 0f)).Transform;
        var b = d.Throw(home.Position + new Vector3(0f, 1.5f, 0f), home.Position + new Vector3(0f, 0f, 12f), home);
        d.Frames(10);
        var at = b.Transform.Position;
        // Held in mid flight, after 10 frames, so that both a jump during the pause and a failure
        // to go on afterwards would show.
        d.Fixture.Game.Pause.Hold(PauseReason.LevelUpScreen);

        d.Frames(120);

        Assert.Equal(at, b.Transform.Position);
        d.Fixture.Game.Pause.Release(PauseReason.LevelUpScreen);
        d.Run(4f);
        Assert.True(Gone(b));
    }
}

public class BoomerangSkillTests
{
    [Fact]
    public void Taking_the_boomerang_throws_one_at_an_enemy_in_reach_at_once_that_lands_a_hit_with_the_damage_bonus_truncated()
    {
        using var d = new BoomerangScene();
        var enemy = d.Enemy(d.PlayerAt + new Vector3(0f, 0f, 9f));
        // Set before the skill is taken, so the very first throw already carries the bonus.
        d.Skills.totalDamageIncreasePercentage = 0.3f;

        d.Take(SkillEnum.Boomerang);

        var b = Assert.Single(d.Flying());
        // The skill's object stands at the soldier's feet.
        Assert.Equal(d.Skill.Transform.Position + new Vector3(0f, 1.5f, 0f), b.Transform.Position);
        Assert.Equal(new Vector3(10f), b.Transform.LocalScale);
        // 25 + 7.5, truncated.
        Assert.Equal(32, b.damage);
        while (b.IsOutbound) d.Frames(1);
        Assert.True(Vector3.Distance(enemy.Transform.Position, b.Transform.Position) < 1e-4f, $"turned at {b.Transform.Position}");
        // Only the first hit is compared, as the boomerang may meet the enemy again later.
        Assert.Equal(32, enemy.Hits[0]);
    }

    [Fact]
    public void With_no_enemy_within_fifteen_units_it_flies_to_a_point_twelve_to_fifteen_away_at_throwing_height()
    {
        using var d = new BoomerangScene();
        // At 16 units with a radius of 0.4 the enemy's nearest edge is 15.6 away, so even its
        // collider stays outside the reach of fifteen.
        d.Enemy(d.PlayerAt + new Vector3(0f, 0f, 16f), radius: 0.4f);
        var player = d.Skill.Transform.Position;

        d.Take(SkillEnum.Boomerang);
        var b = Assert.Single(d.Flying());
        while (b.IsOutbound) d.Frames(1);

        var turn = b.Transform.Position - player;
        // The range holds for the distance along the ground; the height is left out here and
        // checked on its own below.
        var flat = new Vector2(turn.X, turn.Z).Length();
        Assert.InRange(flat, 12f - 1e-3f, 15f + 1e-3f);
        Assert.Equal(1.5f, turn.Y, 3);
    }

    [Fact]
    public void Each_level_throws_one_more_in_the_same_frame_each_with_its_sound()
    {
        // The level comes from the saved record, not from a purchase, so this also shows that
        // loading switches the skill on and throws at once.
        using var d = new BoomerangScene(new() { [(int)SkillEnum.Boomerang] = 3 }, recordSound: true);

        Assert.True(d.Holder.IsSkillActive<BoomerangSkill>());
        Assert.Equal(3, d.Flying().Count);
        Assert.Equal(3, d.Audio!.Plays.Count(p => p.Clip.Name == Sounds.BoomerangThrow.Name));
    }

    /// <summary>
    /// Each step takes the cooldown times 0.8: level 3 is two steps, 10 to 8 to 6.4. A cooldown
    /// bonus level is one more step, to 5.12, and also shortens the wait between throws by 0.92,
    /// giving about 4.71 seconds.
    /// </summary>
    [Theory]
    // boomerang levels, cooldown bonus levels -> seconds between throws
    [InlineData(1, 0, 10f)]
    [InlineData(3, 0, 6.4f)]
    [InlineData(3, 1, 5.12f * 0.92f)]
    public void Throws_come_at_once_and_then_every_cooldown_shortened_by_the_bonus(int level, int coolDownBonus, float wait)
    {
        using var d = new BoomerangScene();
        d.Take(SkillEnum.ReduceCoolDown, coolDownBonus);
        d.Take(SkillEnum.Boomerang, level);
        var times = new List<double>();
        // This template notes the clock each time it is built. It goes in after the skill was
        // taken, so the throws made by taking it are not counted.
        d.Skill.boomerangPrefab = new Template("CountedBoomerang", root =>
        {
            times.Add(root.Scene.Clock.Time);
            root.AddComponent(new BoomerangObject());
        });
        // Switched on anew, the cycle starts from the numbers as they now stand.
        d.Holder.DeactivateSkill<BoomerangSkill>();
        d.Holder.ActivateSkill<BoomerangSkill>();
        var start = times[0];

        // Long enough for the throws at 0, one and two waits. The extra half second is shorter
        // than any wait here, so a fourth round cannot slip in.
        d.Run(2 * wait + 0.5f);

        var expected = new List<double>();
        // Boomerangs of one round share the same time, so level 3 expects nine entries in groups
        // of three.
        for (var cycle = 0; cycle <= 2; cycle++)
            for (var i = 0; i < level; i++) expected.Add(cycle * wait);
        Assert.Equal(expected.Count, times.Count);
        for (var i = 0; i < times.Count; i++)
            Assert.True(Math.Abs(times[i] - start - expected[i]) <= BoomerangScene.Frame + 1e-4, $"throw {i} at {times[i] - start:F3} s, expected {expected[i]:F3} s");
    }

    /// <summary>
    /// Speed, damage and size grow by 1.2 a step and the cooldown shrinks by 0.8. Steps are own
    /// levels past the first plus both kinds of bonus level: 2, 1, 1 makes three, just like 4, 0,
    /// 0. Three steps give 10 x 1.728 = 17.28 speed, 25 x 1.728 = 43.2, cut to 43 damage, and 10 x
    /// 0.512 = 5.12 seconds.
    /// </summary>
    public static TheoryData<int, int, int, float, int, float, float> Growth => new()
    {
        // boomerang, cooldown bonus and damage bonus levels -> speed, damage, size, cooldown
        { 1, 0, 0, 10f, 25, 10f, 10f },
        { 2, 0, 0, 12f, 30, 12f, 8f },
        { 4, 0, 0, 17.28f, 43, 17.28f, 5.12f },
        { 1, 1, 0, 12f, 30, 12f, 8f },
        { 1, 0, 1, 12f, 30, 12f, 8f },
        { 2, 1, 1, 17.28f, 43, 17.28f, 5.12f },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void The_boomerang_grows_a_step_per_level_of_its_own_past_the_first_and_per_bonus_level(int own, int coolDownBonus, int damageBonus, float speed, int damage, float size, float coolDown)
    {
        using var d = new BoomerangScene();
        d.Take(SkillEnum.Boomerang, own);
        d.Take(SkillEnum.ReduceCoolDown, coolDownBonus);
        d.Take(SkillEnum.WeaponMaster, damageBonus);
        // A duration bonus is no growth of the boomerang's.
        d.Take(SkillEnum.AbilityDuration);

        var s = d.Skill;
        Assert.Equal(speed, s.boomerangSpeed, 3);
        Assert.Equal(damage, s.boomerangDamage);
        Assert.Equal(size, s.boomerangSize, 3);
        Assert.Equal(coolDown, s.boomerangCoolDown, 3);
    }

    /// <summary>
    /// The bonuses fall before, between and after the boomerang's own levels, because one taken
    /// before the skill is switched on must count as much as one it hears of while on.
    /// </summary>
    public static TheoryData<string, (SkillEnum Skill, int Times)[]> Sequences => new()
    {
        { "bonus before, between and after", new[] { (SkillEnum.WeaponMaster, 1), (SkillEnum.Boomerang, 1), (SkillEnum.WeaponMaster, 1) } },
        { "every bonus before the boomerang", new[] { (SkillEnum.ReduceCoolDown, 2), (SkillEnum.WeaponMaster, 1), (SkillEnum.Boomerang, 2) } },
        { "boomerang levels around the bonuses", new[] { (SkillEnum.Boomerang, 1), (SkillEnum.ReduceCoolDown, 1), (SkillEnum.Boomerang, 1), (SkillEnum.WeaponMaster, 2) } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_restart_gives_the_boomerang_it_had_in_play_in_whatever_order_the_record_lists_the_skills(string name, (SkillEnum Skill, int Times)[] sequence)
    {
        string numbers;
        Dictionary<int, int> saved;
        using (var play = new BoomerangScene())
        {
            foreach (var (skill, times) in sequence) play.Take(skill, times);
            numbers = Numbers(play.Skill);
            // Read while the scene is still open; the restored scenes are started only after it is
            // disposed.
            saved = play.Fixture.Stored.savedSkillLevelDictionary;
        }
        // The same levels are handed over in rising and in falling order of skill number, so the
        // boomerang is restored once ahead of a given bonus and once after it.
        foreach (var order in new[] { saved.OrderBy(e => e.Key), saved.OrderByDescending(e => e.Key) })
        {
            using var restored = new BoomerangScene(order.ToDictionary(e => e.Key, e => e.Value));
            Assert.True(restored.Holder.IsSkillActive<BoomerangSkill>(), name);
            Assert.Equal(numbers, Numbers(restored.Skill));
        }
    }

    /// <summary>
    /// The R format keeps every digit of a float, so two boomerangs match only when their numbers
    /// are exactly equal, not just close.
    /// </summary>
    private static string Numbers(BoomerangSkill s) =>
        $"{s.boomerangSpeed:R}/{s.boomerangDamage}/{s.boomerangSize:R}/{s.boomerangCoolDown:R}";

    [Fact]
    public void A_boomerang_skill_switched_off_and_on_listens_to_each_bonus_once()
    {
        using var d = new BoomerangScene();
        d.Take(SkillEnum.Boomerang);
        // Counted while the skill is on, so each number includes whatever it listens to. Off must
        // lower the cooldown and damage counts by one, and on again must bring back the same
        // counts; a higher one would mean a bonus applied twice.
        int cool = d.Skills.OnCoolDownsDecreased.Count, hurt = d.Skills.OnDamageIncreased.Count, longer = d.Skills.OnDurationsIncreased.Count;

        d.Holder.DeactivateSkill<BoomerangSkill>();
        Assert.Equal(cool - 1, d.Skills.OnCoolDownsDecreased.Count);
        Assert.Equal(hurt - 1, d.Skills.OnDamageIncreased.Count);
        d.Holder.ActivateSkill<BoomerangSkill>();

        Assert.Equal(cool, d.Skills.OnCoolDownsDecreased.Count);
        Assert.Equal(hurt, d.Skills.OnDamageIncreased.Count);
        Assert.Equal(longer, d.Skills.OnDurationsIncreased.Count);
    }
}
