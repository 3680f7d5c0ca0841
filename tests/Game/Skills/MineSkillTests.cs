/*
 * Runs the mine skill in a live scene and checks its tosses, the arming and blast of a mine, its
 * expiry, and the growth of its numbers. Tests get mines by Take, by saved levels or by calling
 * DropMine, wait with Land until they lie armed, and use Put to set otherwise motionless enemies
 * at chosen distances. Enemies are created before the skill is taken, because raising them runs
 * the clock and would age the mines.
 */
using System.Numerics;
using Burrow.Engine.Physics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class MineSkillTests
{
    /// <summary>
    /// Drops the height, so that distances are measured along the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void At_level_three_three_mines_fly_out_of_the_player_at_once_in_three_directions_and_again_after_the_cooldown()
    {
        using var s = new MineScene(new Dictionary<int, int> { [(int)SkillEnum.Mine] = 3 });
        var mines = s.Mines();
        Assert.Equal(3, mines.Count);
        var from = s.Player.Transform.Position + MineSkill.TossLift;
        Assert.All(mines, m => Assert.True(Vector3.Distance(from, m.Transform.Position) < 1f, "tossed from just over the player"));
        Assert.All(mines, m => Assert.False(m.IsArmed, "a mine in flight is not armed"));
        var directions = mines.Select(m => Vector3.Normalize(m.GetComponent<Rigidbody>()!.Velocity)).ToList();
        for (var i = 0; i < 3; i++)
            for (var j = i + 1; j < 3; j++) Assert.True(Vector3.Dot(directions[i], directions[j]) < 0.999f, "each mine its own way");

        var tossedAt = s.Scene.Clock.Time;
        s.Land();
        Assert.All(s.Mines(), m => Assert.InRange(Flat(m.Transform.Position - from).Length(), 0.5f, 12f));
        // Landing takes a varying time, so it is subtracted to stop 0.05 s before the cooldown
        // ends, counted from the toss. The next 0.1 s then steps just over it.
        s.Run(s.Skill.CoolDownTime - (float)(s.Scene.Clock.Time - tossedAt) - 0.05f);
        Assert.Equal(3, s.Mines().Count);
        s.Run(0.1f);
        // Six, not three: at level 3 the cooldown is 4.48 s, so the first mines are still within
        // their ten-second lifetime when the next ones fly.
        Assert.Equal(6, s.Mines().Count);
    }

    /// <summary>
    /// The last two rows agree because a mine level past the first and a weapon master level are
    /// the same growth step: 7 × 1.2² = 10.08 and 7 × 0.8² = 4.48. The bonus is not a step; it only
    /// raises the damage a mine is given, 50 × 1.3 = 65.
    /// </summary>
    [Theory]
    // level, weapon master levels, damage bonus: each mine's damage, its area and the skill's cooldown.
    [InlineData(1, 0, 0f, 50, 7f, 7f)]
    [InlineData(1, 0, 0.3f, 65, 7f, 7f)]
    // 50 + trunc(0.2 × 50) = 60, then 60 + 12 = 72; the area and cooldown by 20 % a step.
    [InlineData(3, 0, 0f, 72, 10.08f, 4.48f)]
    [InlineData(2, 1, 0f, 72, 10.08f, 4.48f)]
    public void A_mine_carries_the_grown_damage_with_the_bonus_the_grown_area_and_the_fixed_freeze(int level, int weaponMaster, float bonus, int damage, float area, float coolDown)
    {
        using var s = new MineScene();
        s.Take(SkillEnum.WeaponMaster, weaponMaster);
        s.Take(SkillEnum.Mine, level);
        s.Skills.totalDamageIncreasePercentage = bonus;

        // Taking the skill already tossed mines, before the bonus was set. Remembering them lets
        // Except pick out the one dropped with the final numbers.
        var before = s.Mines();
        s.Skill.DropMine();
        var mine = s.Mines().Except(before).Single();

        Assert.Equal(damage, mine.damage);
        Assert.Equal(area, mine.areaSize, 1e-3f);
        Assert.Equal(3f, mine.freezeTime);
        Assert.Equal(coolDown, s.Skill.coolDown, 1e-3f);
    }

    [Fact]
    public void A_landed_mine_goes_off_on_the_first_enemy_that_walks_in_hurting_and_freezing_every_enemy_in_its_area()
    {
        using var s = new MineScene(recordSound: true);
        var enemies = s.Enemies(3);
        var (stepper, near, far) = (enemies[0], enemies[1], enemies[2]);
        s.Take(SkillEnum.Mine);
        var mine = s.Land().Single();
        var at = mine.Transform.Position;
        // Offsets 4 and 3 put this enemy 5 units away, inside the area of 7 but outside the
        // trigger; the next one, at 8, is beyond both.
        s.Put(near, at, new Vector3(4f, 0f, 3f));
        s.Put(far, at, new Vector3(-8f, 0f, 0f));
        s.Run(0.5f);
        Assert.False(mine.SceneObject.IsDestroyed, "the ground and enemies outside its trigger leave it lying");
        Assert.True(mine.IsArmed);

        // The toss is the only mine or ice sound so far, which confirms that nothing has gone off.
        Assert.Equal(["mine-toss"], s.Audio!.Plays.Select(p => p.Clip.Name).Where(n => n.StartsWith("mine") || n.StartsWith("ice")));
        s.Put(stepper, at, new Vector3(0.8f, 0f, 0f));
        s.Run(0.1f);

        Assert.Equal("ice-impact", s.Audio.Plays[^1].Clip.Name);

        Assert.True(mine.SceneObject.IsDestroyed || mine.SceneObject.IsDying, "gone with its blast");
        foreach (var hit in new[] { stepper, near })
        {
            Assert.Equal(MineScene.Health - 50, hit.currentHealth);
            Assert.True(hit.isFrozen, "frozen");
            Assert.False(hit.agent!.Enabled, "a frozen enemy walks nowhere");
        }
        Assert.Equal(MineScene.Health, far.currentHealth);
        Assert.False(far.isFrozen);

        // Frozen for the freeze time, not a moment longer.
        s.Run(2.8f);
        // At most 2.9 s have passed since the blast, so the 3 s freeze still holds; the next 0.2 s
        // carries it past the end.
        Assert.True(near.isFrozen);
        s.Run(0.2f);
        Assert.False(near.isFrozen);
        Assert.True(near.agent!.Enabled);
    }

    [Fact]
    public void A_mine_in_flight_cannot_go_off_and_its_first_collision_an_enemys_body_included_arms_it()
    {
        using var s = new MineScene();
        var enemy = s.Enemies(1)[0];
        s.Take(SkillEnum.Mine);
        // Clears the mines tossed on taking the skill, so that only the one dropped below can hurt
        // the enemy.
        foreach (var m in s.Mines()) m.SceneObject.Destroy();
        s.Run(0.05f);
        s.Put(enemy, s.Player.Transform.Position + new Vector3(0f, 0f, 6f), Vector3.Zero);

        // Held in the air over the enemy's head: its trigger would reach the body, its shell does not.
        s.Skill.DropMine();
        var mine = s.Mines().Single();
        var body = mine.GetComponent<Rigidbody>()!;
        // Without gravity or speed the mine hangs where it is put, touching nothing, so it stays
        // unarmed however long the enemy is within its trigger.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        mine.Transform.Position = enemy.Transform.Position + new Vector3(0f, 2.6f, 0f);
        // The mine was moved by hand through its transform, so physics is told of the new place
        // before it steps.
        s.Scene.Physics.SyncTransforms();
        s.Run(0.5f);
        Assert.False(mine.IsArmed);
        Assert.Equal(MineScene.Health, enemy.currentHealth);

        // Let fall, it lands on the enemy, arms and goes off on it.
        body.UseGravity = true;
        s.Run(1f);
        Assert.True(mine.SceneObject.IsDestroyed);
        Assert.Equal(MineScene.Health - 50, enemy.currentHealth);
        Assert.True(enemy.isFrozen);
    }

    [Fact]
    public void An_unexploded_mine_goes_ten_seconds_after_its_toss_and_mines_out_outlive_the_skill_switched_off()
    {
        using var s = new MineScene();
        s.Take(SkillEnum.Mine);
        var mine = s.Land().Single();
        // The 7 s cooldown would otherwise end within the wait below and toss a new mine, spoiling
        // the final empty check.
        s.Player.activeSkillHolder!.DeactivateAllSkills();

        // The lifetime counts from the toss, but this wait starts at landing. The 1.5 s held back
        // leaves room for the flight; the second run then reaches ten seconds after landing, past
        // the expiry.
        s.Run(MineSkill.Lifetime - 1.5f);
        Assert.False(mine.SceneObject.IsDestroyed, "lying armed, not yet expired");
        Assert.Single(s.Mines());
        s.Run(1.5f);
        Assert.True(mine.SceneObject.IsDestroyed);
        // Switched off, the skill tossed nothing more.
        Assert.Empty(s.Mines());
    }

    [Fact]
    public void However_short_the_cooldown_grows_the_wait_between_tosses_keeps_the_floor()
    {
        using var s = new MineScene();
        s.Take(SkillEnum.Mine);
        // As if growth had shrunk the cooldown to almost nothing.
        s.Skill.coolDown = 0.01f;
        Assert.Equal(SkillCoolDown.Floor, s.Skill.CoolDownTime);

        // The first cycle waits out the 7 s it began with; from then on one toss per tenth of a second.
        s.Run(s.Skills.tuning.mineCoolDown + 0.05f);
        // Counted only after the first long wait. The whole test lasts about 8 s, less than a
        // mine's lifetime, so none vanish and the increase equals the tosses, about ten in a
        // second.
        var start = s.Mines().Count;
        s.Run(1f);
        Assert.InRange(s.Mines().Count - start, 9, 11);
    }

    [Fact]
    public void Growth_comes_from_the_levels_held_so_a_restore_tosses_what_play_did()
    {
        var levels = new Dictionary<int, int> { [(int)SkillEnum.Mine] = 3, [(int)SkillEnum.ReduceCoolDown] = 2, [(int)SkillEnum.WeaponMaster] = 1 };
        // The R format writes floats so that they read back exactly, so equal strings mean equal
        // numbers without any tolerance.
        string Numbers(MineSkill k) => $"{k.damage}/{k.coolDown:R}/{k.areaSize:R}/{k.freezeTime:R}/{k.CoolDownTime:R}/{k.MineDamage}";

        using var played = new MineScene();
        // Taken before the mine skill exists, so the test also shows that an earlier bonus counts
        // once the skill arrives.
        played.Take(SkillEnum.ReduceCoolDown);
        played.Take(SkillEnum.Mine, 2);
        played.Take(SkillEnum.WeaponMaster);
        played.Take(SkillEnum.ReduceCoolDown);
        played.Take(SkillEnum.Mine);
        using var restored = new MineScene(levels);

        Assert.Equal(Numbers(played.Skill), Numbers(restored.Skill));
        // Five steps of 20 %: the cooldown 7 × 0.8⁵.
        Assert.Equal(7f * MathF.Pow(0.8f, 5), restored.Skill.coolDown, 1e-4f);
        // A restored skill tosses at its full level at once, one mine per level.
        Assert.Equal(3, restored.Mines().Count);
    }
}
