/*
 * Runs the laser skill in a live scene and checks its pole tosses, the beam laid between two
 * resting poles, its sale in the shop and the growth of its numbers. A test builds its own
 * LaserScene, advances it with Run or Frames, then reads back poles, hits and sounds. Where
 * geometry or timing matters, poles are placed with Pole and StartCheckingIfStopped is called on
 * one of them with the partner's body, the damage and the lifetime; elsewhere Take, a purchase or
 * saved levels make the skill toss by itself. The pole that got the call owns the beam and its
 * volume, so those are read from it.
 */
using System.Numerics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class LaserSkillTests
{
    /// <summary>Open ground beside the base, where nothing stands in a pole's way.</summary>
    private static Vector3 Field(LaserScene d) => d.PlayerAt + new Vector3(30f, 0f, 0f);

    /// <summary>
    /// The duration must stay below the shortest cooldown here, or poles of two cycles would
    /// overlap and the empty check would fail. At level 5 the cooldown is 5 × 0.8⁴ = 2.048 s, still
    /// above the 1 s set for the poles.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 10)]
    public void Each_cycle_tosses_a_pair_per_level_at_once_and_every_pair_goes_after_the_duration(int level, int poles)
    {
        // Restored at the level, so that the first cycle already throws at it; pairs short-lived
        // enough that one cycle's are gone before the next.
        using var d = new LaserScene(new() { [(int)SkillEnum.Laser] = level }, beforeStart: k => k.tuning.laserDuration = 1f);
        var skill = d.Skill;
        Assert.Equal(poles, d.Poles().Count);

        // This run and the next add up to the cooldown plus 0.1 s, so the last count falls just
        // after the second toss and well before that pair expires.
        d.Run(skill.duration + 0.1f);
        Assert.Empty(d.Poles());
        d.Run(skill.CoolDownTime - skill.duration);
        Assert.Equal(poles, d.Poles().Count);
    }

    [Fact]
    public void A_toss_is_a_push_of_five_to_ten_upward_and_outward()
    {
        // The pole only supplies a body to push. No frame is run in the loop, so gravity and
        // collisions never touch the velocity that is read back.
        using var d = new LaserScene();
        var pole = d.Pole(d.PlayerAt + new Vector3(30f, 0f, 0f));
        var rb = pole.rb!;
        var strengths = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            // Without this reset the pushes would add up, and the speed would no longer be the
            // strength of a single toss.
            rb.Velocity = Vector3.Zero;
            d.Skill.ApplyRandomForce(rb);
            var v = rb.Velocity;
            var strength = v.Length();
            Assert.InRange(strength, LaserSkill.MinToss - 1e-3f, LaserSkill.MaxToss + 1e-3f);
            // Strengths are whole numbers. The flatness bound below is the direction (1, 0.5, 1):
            // its length is √2.25 = 1.5, so at least a third of the speed points upward.
            Assert.Equal(MathF.Round(strength), strength, 3);
            strengths.Add((int)MathF.Round(strength));
            // Up by at least half of the widest sideways draw.
            Assert.True(v.Y / strength >= 0.5f / MathF.Sqrt(2.25f) - 1e-4f, $"toss {v} too flat");
        }
        // Six strengths in 300 draws: if they are drawn evenly, the chance of missing one is
        // negligible, so a gap means the range is wrong.
        Assert.Equal([5, 6, 7, 8, 9, 10], strengths.Order());
    }

    [Fact]
    public void The_beam_waits_for_both_poles_to_rest_and_then_joins_them_at_the_offset_with_the_charge_sound()
    {
        using var d = new LaserScene(recordSound: true);
        var a = d.Pole(Field(d));
        // Starting 6 units higher keeps this pole falling after the other has settled, so the test
        // can tell waiting for both from waiting for one.
        var b = d.Pole(Field(d) + new Vector3(3f, 6f, 4f));
        a.StartCheckingIfStopped(b.rb!, 40, 5f);

        // Before the first look, and while the other still falls, there is no beam.
        d.Run(0.45f);
        Assert.False(a.HasBeam);
        Assert.True(b.rb!.Speed > LaserPole.RestSpeed, "the dropped pole is not falling");
        // The loop gives up after 240 frames, 4 s. With the 0.45 s already run that stays inside
        // the 5 s lifetime, so a missing beam cannot be blamed on expired poles.
        var frames = 0;
        while (!a.HasBeam && frames++ < 240) d.Frames(1);
        Assert.True(a.HasBeam, "no beam after 4 s");
        Assert.True(b.rb.Speed <= LaserPole.RestSpeed && a.rb!.Speed <= LaserPole.RestSpeed);
        // Only the pole that was told to watch draws the beam; a second one from the partner would
        // double the hits.
        Assert.False(b.HasBeam);

        var line = a.lineRenderer!;
        Assert.Equal(a.Transform.Position + a.offset, line.GetPosition(0));
        Assert.Equal(b.Transform.Position + b.offset, line.GetPosition(1));
        Assert.Single(d.Audio!.Plays, p => p.Clip == Sounds.LaserCharge);
        // The volume along it, with the damage it was given.
        var volume = a.trigger!;
        Assert.True(volume.SceneObject.ActiveInHierarchy);
        Assert.Equal(40, volume.damage);
    }

    /// <summary>
    /// The last case sets one pole higher: the box is √(16 + 9 + 9) ≈ 5.83 long, yet its long side
    /// points along the flat direction (0.8, 0, 0.6).
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, 0f)]
    [InlineData(-3f, 0f, 4f)]
    [InlineData(2f, 0f, -5f)]
    [InlineData(0f, 0f, 7f)]
    [InlineData(4f, 3f, 3f)]
    public void The_volume_lies_along_the_beam_as_long_as_the_full_distance_turned_only_about_the_upright(float x, float y, float z)
    {
        using var d = new LaserScene();
        var a = d.Pole(Field(d));
        var b = d.Pole(Field(d) + new Vector3(x, y, z));
        // Held where they are, so the one set higher stays there.
        a.rb!.IsKinematic = true;
        b.rb!.IsKinematic = true;
        a.StartCheckingIfStopped(b.rb, 10, 5f);
        // Long enough to pass the watcher's first look; kinematic poles do not move, so that look
        // already finds both at rest.
        d.Run(0.6f);

        var volume = a.trigger!.SceneObject.Transform;
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var box = a.trigger.SceneObject.GetComponent<Burrow.Engine.Physics.BoxCollider>()!;
        // The length is the full distance, height included, although the box stays level, so with
        // poles at unequal heights it reaches a little past them on the ground plan.
        Assert.Equal(Vector3.Distance(pa, pb), box.Size.X, 4);
        Assert.Equal((1f, 1f), (box.Size.Y, box.Size.Z));
        Assert.True(Vector3.Distance((pa + pb) / 2f + LaserPole.VolumeLift, volume.Position) < 1e-4f, $"volume at {volume.Position}");
        var lengthwise = Vector3.Transform(Vector3.UnitX, volume.Rotation);
        // Dropping y leaves only the turn about the upright, which is what the volume's rotation
        // is compared with.
        var flat = Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.True(Vector3.Distance(flat, lengthwise) < 1e-4f, $"long side along {lengthwise}, the beam runs along {flat}");
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, volume.Rotation)) < 1e-4f, "the volume is tilted");
    }

    [Fact]
    public void A_pole_coming_down_on_an_enemy_falls_through_it_to_the_ground()
    {
        using var d = new LaserScene();
        var at = Field(d) with { Y = 0f };
        d.Enemy(at + new Vector3(0f, 0.5f, 0f));
        var pole = d.Pole(at + new Vector3(0f, 3f, 0f));
        d.Run(1.5f);
        // A pole stopped by the enemy's body would rest clearly above the ground, so a height near
        // 0 shows that it passed through.
        Assert.True(MathF.Abs(pole.Transform.Position.Y) < 0.05f, $"pole rests at {pole.Transform.Position}, on the ground is 0");
    }

    [Fact]
    public void Poles_that_have_not_both_rested_when_their_time_is_up_go_without_a_beam()
    {
        using var d = new LaserScene(recordSound: true);
        var a = d.Pole(Field(d));
        // From 40 units up this pole is still falling when the 1.5 s lifetime ends, so the watcher
        // never sees both at rest.
        var b = d.Pole(Field(d) + new Vector3(2f, 40f, 0f));
        a.StartCheckingIfStopped(b.rb!, 10, 1.5f);

        d.Run(1.6f);

        Assert.Empty(d.Poles());
        Assert.False(a.HasBeam);
        Assert.DoesNotContain(d.Audio!.Plays, p => p.Clip == Sounds.LaserCharge);
    }

    [Fact]
    public void An_enemy_is_hit_once_per_crossing_of_the_beam_and_one_beside_it_not_at_all()
    {
        using var d = new LaserScene();
        var at = Field(d);
        var a = d.Pole(at);
        var b = d.Pole(at + new Vector3(8f, 0f, 0f));
        // The beam runs along x at z = 0 and its volume is 1 wide, reaching 0.5 to either side.
        // This enemy stands on the line; the other two start 3 and 2 units off it.
        var inside = d.Enemy(at + new Vector3(4f, 0.5f, 0f));
        var crossing = d.Enemy(at + new Vector3(2f, 0.5f, 3f));
        var beside = d.Enemy(at + new Vector3(5f, 0.5f, 2f));
        a.StartCheckingIfStopped(b.rb!, 33, 10f);
        d.Run(0.7f);
        Assert.True(a.HasBeam);

        // Standing in it when it is laid: one hit, however long it stays.
        d.Run(1f);
        Assert.Equal([33], inside.Hits);
        Assert.Empty(crossing.Hits);
        Assert.Empty(beside.Hits);

        // Walked through, out the far side and back again: a hit each time it comes in.
        foreach (var z in new[] { 1.5f, 0f, -1.5f, -3f, -1.5f, 0f, 1.5f, 3f })
        {
            crossing.Transform.Position = at + new Vector3(2f, 0.5f, z);
            // A few frames at each stop let physics notice the enemy entering and leaving. The
            // path is at z = 0 twice with clear ground between, which gives two hits; jumping
            // straight back would merge them into one.
            d.Frames(3);
        }
        Assert.Equal([33, 33], crossing.Hits);
        Assert.Equal([33], inside.Hits);
        Assert.Empty(beside.Hits);
    }

    [Fact]
    public void A_thrown_pair_comes_to_rest_and_burns_with_the_skill_damage_bonus()
    {
        using var d = new LaserScene();
        d.Take(SkillEnum.WeaponMaster);
        d.Take(SkillEnum.Laser);
        var skill = d.Skill;
        // 25 grown once by the damage bonus's level (to 30), then 30 % of it on top.
        Assert.Equal(30, skill.damage);
        Assert.Equal(39, skill.BeamDamage);
        d.Frames(1);
        var poles = d.Poles();
        // Stops just short of the lifetime: the tossed poles need time to land and settle, but
        // once expired they would have no beam to inspect.
        d.Run(skill.duration - 0.1f);
        // The watching pole draws the beam, the other stays dark.
        var watcher = Assert.Single(poles, p => p.HasBeam);
        Assert.Equal(skill.BeamDamage, watcher.trigger!.damage);
    }
}

/// <summary>
/// Covers the way into play through the shop, where player level and money decide whether the skill
/// is granted.
/// </summary>
public class LaserShopTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_skill_shop_sells_the_laser_from_level_four_and_buying_it_tosses_the_first_pair(int playerLevel, bool sold)
    {
        using var d = new LaserScene(record: r => { r.money = 5000; r.playerLevel = playerLevel; });
        var item = d.Fixture.Game.skillShop!.shopItems.Single(i => i.skillEnum == SkillEnum.Laser);
        Assert.Equal(sold, item.IsPurchasable());

        // Called in the refused case too, so the purchase itself has to turn the buyer down: no
        // skill, no poles and no money taken. When sold, 5000 − 450 leaves 4550.
        item.PurchaseSkill();

        Assert.Equal(sold, d.Holder.IsSkillActive<LaserSkill>());
        Assert.Equal(sold ? 2 : 0, d.Poles().Count);
        Assert.Equal(sold ? 4550 : 5000, d.Fixture.Game.resourceController!.moneyAmount);
    }
}

/// <summary>
/// Pins the growth rule: laser levels past the first and the levels of the three bonuses all count
/// as the same kind of step.
/// </summary>
public class LaserGrowthTests
{
    /// <summary>
    /// A step multiplies the cooldown by 0.8 and adds a truncated fifth to the damage. Levels 2, 1,
    /// 1, 1 make four steps: 5 × 0.8⁴ = 2.048, and 25, 30, 36, 43, 51. The duration takes a tenth
    /// of its base per duration level instead: 2 × 1.5 = 3 at level 5.
    /// </summary>
    [Theory]
    // laser, cooldown bonus, duration bonus, damage bonus levels; cooldown, damage, duration
    // (the duration bonus is taken once, never compounded: all at the top gives 3 s, not about 4400)
    [InlineData(1, 0, 0, 0, 5f, 25, 2f)]
    [InlineData(2, 0, 0, 0, 4f, 30, 2f)]
    [InlineData(3, 0, 0, 0, 3.2f, 36, 2f)]
    [InlineData(1, 0, 1, 0, 4f, 30, 2.2f)]
    [InlineData(1, 0, 2, 0, 3.2f, 36, 2.4f)]
    [InlineData(2, 1, 1, 1, 2.048f, 51, 2.2f)]
    [InlineData(5, 5, 5, 5, 0.0721f, 752, 3f)]
    public void Every_level_of_the_laser_and_of_each_bonus_is_one_growth_step(int laser, int coolDowns, int durations, int damage, float coolDown, int expectedDamage, float duration)
    {
        using var d = new LaserScene();
        d.Take(SkillEnum.Laser, laser);
        d.Take(SkillEnum.ReduceCoolDown, coolDowns);
        d.Take(SkillEnum.AbilityDuration, durations);
        d.Take(SkillEnum.WeaponMaster, damage);
        var skill = d.Skill;
        Assert.Equal(coolDown, skill.coolDown, 3);
        Assert.Equal(expectedDamage, skill.damage);
        Assert.Equal(duration, skill.duration, 3);
    }

    [Fact]
    public void A_restore_in_any_order_ends_with_the_numbers_play_reached()
    {
        // One duration level comes before the laser is owned, so bonuses held earlier must still
        // count once the skill arrives.
        SkillEnum[] sequence = [SkillEnum.AbilityDuration, SkillEnum.Laser, SkillEnum.WeaponMaster, SkillEnum.AbilityDuration, SkillEnum.Laser, SkillEnum.ReduceCoolDown];
        (float, int, float, float) played;
        Dictionary<int, int> stored;
        using (var d = new LaserScene())
        {
            foreach (var skill in sequence) d.Take(skill);
            var s = d.Skill;
            played = (s.coolDown, s.damage, s.duration, s.CoolDownTime);
            // Taken while the scene is still alive; the scene is disposed before the restored one
            // is built from these levels.
            stored = d.Fixture.Stored.savedSkillLevelDictionary;
        }
        using var restored = new LaserScene(stored);
        var r = restored.Skill;
        // The floats are compared without tolerance, so a restore has to reach the same bits as
        // play, not merely close values.
        Assert.Equal(played, (r.coolDown, r.damage, r.duration, r.CoolDownTime));
    }

    [Fact]
    public void However_far_the_cooldown_shrinks_a_cycle_waits_the_floor_and_never_throws_every_frame()
    {
        // Growth that takes nearly all of the cooldown each step, and the whole reduction the cap allows.
        using var d = new LaserScene(beforeStart: k => { k.tuning.laserCoolDownDecreasePercentage = 0.9f; k.tuning.laserDuration = 5f; });
        // Five reductions and the second laser level make six steps, each leaving a tenth: 5 ×
        // 0.1⁶ is far below the floor, so only the floor can set the pace.
        d.Take(SkillEnum.ReduceCoolDown, 5);
        d.Take(SkillEnum.Laser, 2);
        var skill = d.Skill;
        Assert.True(skill.coolDown < 0.01f, $"cooldown {skill.coolDown}");
        Assert.Equal(SkillCoolDown.Floor, skill.CoolDownTime);

        d.Run(1f);

        // A pair per level at once and one each tenth of a second after; the poles outlive the second.
        var cycles = d.Poles().Count / 4;
        // At level 2 a cycle throws four poles, hence the division. With the 5 s duration none
        // expire during the run, so the poles still out count the cycles.
        Assert.InRange(cycles, 10, 11);
    }
}
