/*
 * Checks the spinner skill through its blades in a running scene: their number and spacing, the
 * turn around the player, the cycle of ring and cooldown, the damage, and growth with levels.
 * Times are driven by Run in seconds, so several tests step to just before and just after a
 * change. Two counts are used throughout: rotatingObjects holds the current ring, while BladesOut
 * also counts blades still shrinking away. The two differ for about a second after a ring ends.
 */
using System.Numerics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class SpinnerSkillTests
{
    /// <summary>
    /// Angle around the vertical axis in degrees, from -180 to 180: 0 along +Z and 90 along +X.
    /// Callers add 360 and take the remainder when they need 0 to 360.
    /// </summary>
    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(5, 7)]
    public void A_ring_has_level_plus_two_blades_evenly_spaced_at_its_radius_around_the_player(int level, int blades)
    {
        using var s = new SpinnerScene();
        s.Take(SkillEnum.Spinner, level);
        var skill = s.Skill;
        // Raised by the blade height, so a correctly placed blade has an offset of 0 in Y.
        var centre = s.Carrier.Position + new Vector3(0f, SpinnerSkill.BladeHeight, 0f);
        var ring = skill.rotatingObjects;

        Assert.Equal(blades, ring.Count);
        // One growth step of 10 % per level past the first.
        Assert.Equal(2f * MathF.Pow(1.1f, level - 1), skill.radius, 1e-4f);
        // Brought into 0 to 360 and sorted, so that neighbours in the list are neighbours on the
        // ring.
        var yaws = ring.Select(b => YawOf(b.Transform.Position - centre)).Select(y => (y + 360f) % 360f).Order().ToList();
        foreach (var blade in ring)
        {
            var offset = blade.Transform.Position - centre;
            Assert.Equal(0f, offset.Y, 1e-4f);
            Assert.Equal(skill.radius, new Vector2(offset.X, offset.Z).Length(), 1e-3f);
        }
        // Every gap the same, the last one (round to the first) included: 7 blades stand 51.43° apart.
        var gaps = yaws.Zip(yaws.Skip(1).Append(yaws[0] + 360f), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.Equal(360f / blades, g, 1e-2f));
    }

    [Fact]
    public void The_ring_follows_the_player_and_turns_at_its_speed()
    {
        using var s = new SpinnerScene();
        s.Take(SkillEnum.Spinner);
        var blade = s.Skill.rotatingObjects[0].Transform;
        var player = s.Player.Transform;
        s.Run(1f / 60f);
        // Measured relative to the player, so the jump that follows does not count as turning.
        var before = YawOf(blade.Position - player.Position);

        // Moved by hand between frames: the ring must take up the new position with its radius and
        // height unchanged.
        player.Position += new Vector3(3f, 0f, -2f);
        s.Run(0.5f);

        var offset = blade.Position - player.Position;
        Assert.Equal(2f, new Vector2(offset.X, offset.Z).Length(), 1e-3f);
        Assert.Equal(SpinnerSkill.BladeHeight, offset.Y, 1e-3f);
        // 100° a second for 30 frames; positive yaw turns +Z toward +X.
        Assert.Equal(50f, (YawOf(offset) - before + 360f) % 360f, 0.5f);
    }

    [Theory]
    // Out for the duration, away for the cooldown: 5 s and 2 s at the start.
    [InlineData(0f, 0f, 5f, 2f)]
    [InlineData(0.08f, 0f, 5f, 1.84f)]
    [InlineData(0f, 0.2f, 6f, 2f)]
    public void The_ring_is_out_for_its_duration_then_away_for_the_shortened_cooldown(float reduction, float durationBonus, float outFor, float awayFor)
    {
        using var s = new SpinnerScene();
        // Set before the take, so the very first ring and cooldown use them: 2 × 0.92 = 1.84 s
        // away, or 5 × 1.2 = 6 s out.
        s.Skills.reducedCoolDownPercentage = reduction;
        s.Skills.currentDurationBonusPercentage = durationBonus;
        s.Take(SkillEnum.Spinner);
        Assert.Equal(3, s.BladesOut());

        // Stops 0.05 s before the ring should end; the next run ends 0.05 s after it.
        s.Run(outFor - 0.05f);
        Assert.Equal(3, s.Skill.rotatingObjects.Count);
        s.Run(0.1f);
        Assert.Empty(s.Skill.rotatingObjects);
        // Shrinking away over a second, then gone back to the pool.
        Assert.Equal(3, s.BladesOut());
        s.Run(SpinnerSkill.ScaleTime + 0.05f);
        Assert.Equal(0, s.BladesOut());

        // The runs so far add up to 0.1 s before the next ring is due. The cooldown counts from
        // the end of the ring, so the second of shrinking is part of it and not added to it.
        s.Run(awayFor - SpinnerSkill.ScaleTime - 0.2f);
        Assert.Equal(0, s.BladesOut());
        s.Run(0.1f);
        Assert.Equal(3, s.Skill.rotatingObjects.Count);
    }

    [Theory]
    [InlineData(1, 0f, 25)]
    [InlineData(2, 0f, 27)]
    // 27 + trunc(0.3 × 27 = 8.1).
    [InlineData(2, 0.3f, 35)]
    [InlineData(5, 0f, 35)]
    public void A_blade_hit_follows_the_level_and_the_damage_bonus(int level, float bonus, int hit)
    {
        using var s = new SpinnerScene();
        s.Take(SkillEnum.Spinner, level);
        // Set after the take, which shows that a hit reads the damage total when it is worked out
        // and not when the skill was gained.
        s.Skills.totalDamageIncreasePercentage = bonus;
        Assert.Equal(hit, SpinnerObject.Damage(s.Skills));
    }

    [Fact]
    public void An_enemy_in_the_ring_takes_one_hit_from_each_blade_that_passes_it_and_none_from_a_ring_gone()
    {
        using var s = new SpinnerScene();
        // The ring's radius is 2 m at level one, so the first enemy stands in the blades' path and
        // the second well outside it.
        var enemies = s.Enemies(new Vector3(2f, 0f, 0f), new Vector3(5f, 0f, 0f));
        var (inRing, outside) = (enemies[0], enemies[1]);
        s.Take(SkillEnum.Spinner);

        // One turn at 100° a second: each of the three blades sweeps through once.
        s.Run(3.6f);
        Assert.Equal(SpinnerScene.Health - 3 * 25, inRing.currentHealth);
        Assert.Equal(SpinnerScene.Health, outside.currentHealth);

        // The ring goes at 5 s and is gone a second later; through the cooldown nothing cuts.
        s.Run(2.4f);
        // Six seconds in, the ring has finished shrinking. The next run ends at 6.9 s, before the
        // new ring at 7 s, so the health must not move.
        var afterRing = inRing.currentHealth;
        s.Run(0.9f);
        Assert.Equal(afterRing, inRing.currentHealth);
    }

    [Fact]
    public void A_bonus_level_while_the_ring_is_out_shrinks_it_and_grows_a_larger_faster_ring_at_once()
    {
        using var s = new SpinnerScene();
        s.Take(SkillEnum.Spinner);
        s.Run(2f);
        // Copied, so the old blades can still be told from the new ones after the skill changes
        // its own list.
        var old = s.Skill.rotatingObjects.ToList();
        var speed = s.Skill.rotationSpeed;

        // A level in another skill also counts as a growth step for the spinner. Blade count
        // follows the spinner's own level alone and stays at 3.
        s.Take(SkillEnum.AbilityDuration);

        var ring = s.Skill.rotatingObjects;
        Assert.Equal(3, ring.Count);
        Assert.DoesNotContain(ring, old.Contains);
        // Three old blades still shrinking and three new ones growing.
        Assert.Equal(6, s.BladesOut());
        Assert.Equal(speed * 1.1f, s.Skill.rotationSpeed, 1e-3f);
        Assert.Equal(2.2f, s.Skill.radius, 1e-4f);
        Assert.Equal(new Vector3(1.1f), s.Skill.size);
        // The new ring is out for the grown duration with the duration bonus: 5.5 × 1.1.
        Assert.Equal(5.5f * (1f + s.Skills.currentDurationBonusPercentage), s.Skill.RingTime, 1e-3f);
        // After the scale time the old ring is gone and the new blades have reached their full
        // size of 1.1.
        s.Run(SpinnerSkill.ScaleTime + 0.05f);
        Assert.Equal(3, s.BladesOut());
        Assert.All(ring, b => Assert.Equal(new Vector3(1.1f), b.Transform.LocalScale));
    }

    [Fact]
    public void Growth_comes_from_the_levels_held_so_a_restore_has_the_ring_play_had()
    {
        // Six levels in all; the spinner's first gives the starting values, which leaves five
        // growth steps.
        var levels = new Dictionary<int, int> { [(int)SkillEnum.Spinner] = 3, [(int)SkillEnum.ReduceCoolDown] = 2, [(int)SkillEnum.AbilityDuration] = 1 };
        string Numbers(SpinnerSkill k) => $"{k.rotationSpeed:R}/{k.radius:R}/{k.size}/{k.coolDown:R}/{k.duration:R}/{k.RingTime:R}/{k.CoolDownTime:R}/{k.rotatingObjects.Count}";

        using var played = new SpinnerScene();
        // Taken before the spinner is owned, yet it must count as a step once the spinner is
        // there, just as it does in the restore.
        played.Take(SkillEnum.ReduceCoolDown);
        played.Take(SkillEnum.Spinner, 2);
        played.Take(SkillEnum.AbilityDuration);
        played.Take(SkillEnum.ReduceCoolDown);
        played.Take(SkillEnum.Spinner);
        using var restored = new SpinnerScene(levels);

        Assert.Equal(Numbers(played.Skill), Numbers(restored.Skill));
        // Five steps of 10 %: the cooldown 2 × 0.9⁵.
        Assert.Equal(2f * MathF.Pow(0.9f, 5), restored.Skill.coolDown, 1e-4f);
        // Level three plus two gives five blades; the two cooldown levels and the duration level
        // add none.
        Assert.Equal(5, restored.Skill.rotatingObjects.Count);
        // The ring and its turn run in the restored game too.
        restored.Run(1.1f);
        Assert.Equal(5, restored.BladesOut());
    }

    [Fact]
    public void Switched_off_the_ring_shrinks_away_and_switched_on_again_the_cycle_starts_anew()
    {
        using var s = new SpinnerScene();
        s.Take(SkillEnum.Spinner);
        s.Run(1f);
        var holder = s.Player.activeSkillHolder!;

        holder.DeactivateAllSkills();
        s.Run(SpinnerSkill.ScaleTime + 0.05f);
        Assert.Equal(0, s.BladesOut());
        // Longer than a full cycle of 5 s out and 2 s away, so a cycle still running unseen would
        // have brought out a new ring.
        s.Run(8f);
        Assert.Equal(0, s.BladesOut());

        holder.ActivateSkill<SpinnerSkill>();
        Assert.Equal(3, s.Skill.rotatingObjects.Count);
        // Just past 5 s from the restart. The ring lasts its full duration again, so the second
        // spent before the switch-off is not carried over.
        s.Run(5.1f);
        Assert.Empty(s.Skill.rotatingObjects);
    }
}
