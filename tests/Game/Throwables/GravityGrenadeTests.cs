/*
 * Follows the player's gravity grenade from its numbers to its burst. LandGrenade throws at the
 * shared Target and returns once the grenade has exploded, which is when the pull begins. The
 * tests then step the rig through the pull of about two seconds, during which enemies in reach are
 * dragged but not hurt, and past its end, when the damage falls once. Run lengths that add up to
 * 2.1 s are chosen to end just after that moment.
 */
using System.Numerics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Throwables;

public class GravityGrenadeTests
{
    private static readonly Vector3 Target = new(10f, 0f, 0f);

    /// <summary>
    /// The expected damage is 20 + 5 per level, multiplied by one plus the bonus and cut to a whole
    /// number: level 3 gives 35 · 1.25 = 43.75, so 43. The radius is 8 + 2 per level, and the
    /// damage bonus leaves it alone.
    /// </summary>
    [Theory]
    // level, damage bonus, expected damage and radius
    [InlineData(1, 0f, 25f, 10f)]
    [InlineData(1, 0.3f, 32f, 10f)]
    [InlineData(2, 0f, 30f, 12f)]
    [InlineData(3, 0.25f, 43f, 14f)]
    public void The_players_gravity_bomb_grows_with_its_level_and_the_damage_bonus(int level, float bonus, float damage, float radius)
    {
        var rig = new ThrowRig();
        rig.Take(SkillEnum.GravityBomb, level);
        rig.Skills.totalDamageIncreasePercentage = bonus;

        var numbers = ThrowNumbers.GravityBomb(rig.Skills);

        Assert.Equal(damage, numbers.damage, 4);
        Assert.Equal(radius, numbers.radius, 4);
    }

    [Fact]
    public void Enemies_in_reach_are_dragged_in_for_two_seconds_then_each_is_hurt_once()
    {
        var rig = new ThrowRig();
        var near = rig.Enemy(Target + new Vector3(0f, 0f, 4f));
        // About 10.3 units from the target, well beyond the radius of 6, while the near enemy is 4
        // away.
        var far = rig.Enemy(Target + new Vector3(-9f, 0f, -5f));
        var grenade = LandGrenade(rig, damage: 40, radius: 6);
        // Measured from where the grenade actually came to rest, which may differ a little from
        // the target.
        var startDistance = Flat(near.Transform.Position - grenade.Transform.Position);

        rig.Run(1f);
        Assert.True(near.isBeingPulled, "caught");
        Assert.False(near.agent!.Enabled, "the agent lets the pull move it");
        Assert.True(Flat(near.Transform.Position - grenade.Transform.Position) < startDistance - 1f, "dragged toward the centre");
        // Halfway through the pull no damage has been dealt yet.
        Assert.Equal(ThrowRig.Health, near.currentHealth);
        Assert.False(far.isBeingPulled);

        rig.Run(1.1f);
        Assert.Equal(ThrowRig.Health - 40, near.currentHealth);
        Assert.False(near.isBeingPulled);
        Assert.True(near.agent.Enabled);
        // The enemy is handed back to its agent with a kinematic body, so physics forces no longer
        // move it.
        Assert.True(near.GetComponent<Burrow.Engine.Physics.Rigidbody>()!.IsKinematic);
        Assert.Equal(ThrowRig.Health, far.currentHealth);
        Assert.True(grenade.SceneObject.IsDestroyed, "the grenade is gone after its burst");

        // Another second without a further loss shows that the burst hits once.
        rig.Run(1f);
        Assert.Equal(ThrowRig.Health - 40, near.currentHealth);
    }

    [Fact]
    public void An_enemy_that_walks_into_reach_during_the_pull_is_caught_and_one_that_dies_meanwhile_is_skipped()
    {
        var rig = new ThrowRig();
        var walker = rig.Enemy(Target + new Vector3(0f, 0f, 12f));
        var doomed = rig.Enemy(Target + new Vector3(3f, 0f, 0f));
        var grenade = LandGrenade(rig, damage: 40, radius: 6);

        rig.Run(0.5f);
        Assert.True(doomed.isBeingPulled);
        // Damage equal to its remaining health kills the enemy in mid-pull; the burst must then
        // cope with a caught enemy that is already dead.
        doomed.TakeDamage(doomed.currentHealth, false, false, false);
        walker.Transform.Position = Target + new Vector3(0f, 0f, 5f);
        // Physics has to learn of the position written by hand, or the grenade's search could
        // still find the walker at its old place, 12 units out.
        rig.Scene.Physics.SyncTransforms();
        rig.Run(0.5f);
        Assert.True(walker.isBeingPulled, "caught on the way in");

        rig.Run(1.1f);
        Assert.Equal(ThrowRig.Health - 40, walker.currentHealth);
        Assert.True(grenade.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_packed_crowd_is_drawn_together_along_the_ground_and_left_standing_on_it()
    {
        var rig = new ThrowRig();
        var crowd = new List<MeleeEnemyController>();
        // Six columns and five rows, 1.2 apart, from i % 6 and the whole-number division i / 6.
        // For i = 7 that is column 1, row 1, an offset of (-1.8, -1.8). The farthest corner is
        // about 4.2 from the target, inside the radius of 10.
        for (var i = 0; i < 30; i++) crowd.Add(rig.Enemy(Target + new Vector3(-3f + i % 6 * 1.2f, 0f, -3f + i / 6 * 1.2f)));
        var grenade = LandGrenade(rig, damage: 40, radius: 10);
        var centre = grenade.Transform.Position;

        rig.Run(GrenadeProjectile.PullTime + 0.1f);

        foreach (var e in crowd)
        {
            var p = e.Transform.Position;
            // Enemies squeezed together must not be pushed up onto each other or into the ground.
            Assert.True(MathF.Abs(p.Y) < 0.05f, $"an enemy stands at height {p.Y:F2}");
            Assert.True(Flat(p - centre) < 3f, $"an enemy was left {Flat(p - centre):F1} from the centre");
            Assert.Equal(ThrowRig.Health - 40, e.currentHealth);
        }
    }

    [Fact]
    public void A_second_collision_changes_nothing()
    {
        var rig = new ThrowRig();
        var enemy = rig.Enemy(Target + new Vector3(2f, 0f, 0f));
        var grenade = LandGrenade(rig, damage: 40, radius: 6);
        var at = grenade.Transform.Position;

        // The pulled enemy bumps into the grenade, which stays put.
        rig.Run(1.5f);
        Assert.Equal(at, grenade.Transform.Position);
        Assert.True(grenade.hasExploded);
        // Brings the total to 2.1 s; a pull restarted or a burst repeated by the contact would
        // leave a different health.
        rig.Run(0.6f);
        Assert.Equal(ThrowRig.Health - 40, enemy.currentHealth);
    }

    [Fact]
    public void The_pull_waits_while_the_game_is_paused()
    {
        var rig = new ThrowRig();
        var enemy = rig.Enemy(Target + new Vector3(2f, 0f, 0f));
        LandGrenade(rig, damage: 40, radius: 6);
        rig.Scene.Clock.TimeScale = 0f;
        // Longer than the whole pull, so a timer that ignored the time scale would have burst by
        // now.
        rig.Run(3f);
        Assert.Equal(ThrowRig.Health, enemy.currentHealth);
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(2.1f);
        Assert.Equal(ThrowRig.Health - 40, enemy.currentHealth);
    }

    /// <summary>
    /// Launch takes the radius before the damage, the reverse of this helper's order. The final
    /// false marks the throw as the player's.
    /// </summary>
    private static GrenadeProjectile LandGrenade(ThrowRig rig, int damage, int radius)
    {
        rig.Grenades.Launch(Target, radius, damage, false);
        return rig.Land(rig.Grenades);
    }

    /// <summary>
    /// Length on the ground plane, so differences in height don't count as distance.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
