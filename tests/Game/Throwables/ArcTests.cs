/*
 * Checks how GrenadeLauncher works out a throw and how that throw then behaves in the scene's
 * physics. The first tests ask CalculateLaunchData for a velocity and a flight time and redo the
 * ballistics by hand. Later ones call Launch on a ThrowRig, step until the landing and compare the
 * grenade and its ground marker with the aim. Impossible targets, NaN velocities and the numbers
 * copied onto the projectile are covered too.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Throwables;

public class ArcTests
{
    private static readonly Vector3 From = new(0f, 1f, 0f);
    /// <summary>Throws leave a unit above the thrower.</summary>
    private static readonly Vector3 Start = From + Vector3.UnitY;

    /// <summary>
    /// The height of 24.9 lies just under an apex of 25 above the launch point, so the descent to
    /// the target is almost nil there.
    /// </summary>
    [Theory]
    // horizontal distance, target height against the launch point, world gravity
    [InlineData(5f, 0f, -9.81f)]
    [InlineData(40f, 0f, -9.81f)]
    [InlineData(20f, -2f, -9.81f)]
    [InlineData(20f, 10f, -9.81f)]
    [InlineData(12f, 24.9f, -9.81f)]
    [InlineData(25f, -1f, -20f)]
    public void The_arc_passes_through_its_apex_and_comes_down_on_the_target(float distance, float height, float gravity)
    {
        var rig = new ThrowRig(From);
        rig.Scene.Physics.Gravity = new Vector3(0f, gravity, 0f);
        var launcher = rig.Grenades;
        // The factors 0.6 and 0.8 split the distance over both axes and keep its length, since
        // 0.36 + 0.64 = 1. A distance of 5 gives an offset of 3 along X and 4 along Z.
        var target = Start + new Vector3(distance * 0.6f, height, distance * 0.8f);

        var data = launcher.CalculateLaunchData(target);

        var v = data.initialVelocity;
        var t = data.timeToTarget;
        // Position after constant acceleration, start + v·t + ½·g·t², worked out separately from
        // the launcher; gravity is negative and pulls the last term down.
        var landed = Start + v * t + new Vector3(0f, 0.5f * gravity * t * t, 0f);
        Assert.True(Vector3.Distance(landed, target) < 1e-3f, $"lands at {landed}, aimed at {target}");
        // The rise until the vertical speed is used up is v²/(2·|g|). Gravity is negative, so the
        // minus sign makes the divisor positive.
        var apex = Start.Y + v.Y * v.Y / (-2f * gravity);
        Assert.Equal(Start.Y + launcher.h, apex, 3);
        // Working out a throw must leave the scene's gravity as it was set.
        Assert.Equal(gravity, rig.Scene.Physics.Gravity.Y);
    }

    [Fact]
    public void A_target_forty_units_away_at_the_same_height_is_reached_after_about_four_and_a_half_seconds()
    {
        var rig = new ThrowRig(From);
        rig.Scene.Physics.Gravity = new Vector3(0f, -9.8f, 0f);

        var data = rig.Grenades.CalculateLaunchData(Start + new Vector3(40f, 0f, 0f));

        // Start and target are level, so the flight is twice the fall from the apex: √(2·25/9.8) ≈
        // 2.259 s each way, 4.52 s in all. Covering 40 units in that time needs 8.85 units per
        // second along X.
        Assert.Equal(2f * MathF.Sqrt(2f * 25f / 9.8f), data.timeToTarget, 3);
        Assert.Equal(4.52f, data.timeToTarget, 2);
        Assert.Equal(8.85f, data.initialVelocity.X, 2);
    }

    [Theory]
    // distance, height of the ground, height the thrower stands at: the throw flies in the scene's physics
    [InlineData(6f, 0f, 1f)]
    [InlineData(18f, 0f, 1f)]
    [InlineData(30f, 0f, 1f)]
    [InlineData(15f, 0f, 12f)]
    [InlineData(15f, -3f, 1f)]
    public void A_thrown_grenade_lands_where_it_was_aimed_and_its_marker_goes_with_the_impact(float distance, float ground, float throwerHeight)
    {
        var rig = new ThrowRig(new Vector3(0f, throwerHeight, 0f), ground: ground);
        var target = new Vector3(-distance * 0.8f, ground, distance * 0.6f);

        rig.Grenades.Launch(target, 6f, 25f, false);
        // Fetched before the landing, because the marker is destroyed at the impact.
        var marker = rig.Grenades.spawnedExplosionField!;
        Assert.Equal(target + GroundMarker.Lift, marker.Transform.Position);
        Assert.True(marker.ActiveSelf);
        var grenade = rig.Land(rig.Grenades);

        var at = grenade.Transform.Position;
        // Measured along the ground only; the height at which the grenade comes to rest is left
        // out.
        var miss = new Vector2(at.X - target.X, at.Z - target.Z).Length();
        Assert.True(miss < 0.5f, $"landed {miss:F2} from the target");
        Assert.True(marker.IsDestroyed, "the marker is gone at the impact");
        Assert.Equal(-9.81f, rig.Scene.Physics.Gravity.Y);
    }

    /// <summary>
    /// The throw starts at height 2 and peaks 25 higher, at 27, so a target at height 30 stays out
    /// of reach.
    /// </summary>
    [Theory]
    // A target above the apex cannot be reached; one at the world's origin counts as no target.
    [InlineData(10f, 30f, 10f)]
    [InlineData(0f, 0f, 0f)]
    public void A_throw_that_cannot_fly_is_taken_back_with_its_marker(float x, float y, float z)
    {
        var rig = new ThrowRig(From);

        rig.Grenades.Launch(new Vector3(x, y, z), 6f, 25f, false);

        // Destruction may still be pending right after Launch, so a dying object counts as gone
        // here; the step further down completes it for the marker.
        Assert.True(rig.Grenades.ballRb!.SceneObject.IsDestroyed || rig.Grenades.ballRb.SceneObject.IsDying, "the grenade is gone");
        var marker = rig.Grenades.spawnedExplosionField!;
        Assert.True(marker.IsDestroyed || marker.IsDying, "the marker is gone");
        rig.Enemies.Step();
        Assert.True(marker.IsDestroyed);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f, true)]
    [InlineData(0f, 0f, float.NaN, true)]
    [InlineData(1f, 2f, 3f, false)]
    public void A_velocity_with_any_component_not_a_number_is_caught(float x, float y, float z, bool nan) =>
        Assert.Equal(nan, GrenadeLauncher.CheckIfNan(new Vector3(x, y, z)));

    [Fact]
    public void The_marker_spans_the_throws_radius_and_the_throw_carries_its_numbers_truncated()
    {
        var rig = new ThrowRig(From);

        rig.Grenades.Launch(new Vector3(8f, 0f, 0f), 6.7f, 31.9f, true);

        var disc = rig.Grenades.spawnedExplosionField!.GetComponent<Burrow.Engine.Look.ShapeRenderer>()!;
        // The disc's size is a diameter: twice the radius of 6.7 is 13.4, taken before the radius
        // is truncated for the projectile.
        Assert.Equal(13.4f, disc.Size.X, 4);
        var grenade = rig.Grenades.ballRb!.GetComponent<GrenadeProjectile>()!;
        // 31.9 becomes 31 and 6.7 becomes 6: the fractions are cut, not rounded.
        Assert.Equal((31, 6, true), (grenade.damage, grenade.explosionRadius, grenade.isEnemyGrenade));
        Assert.Same(rig.Grenades.spawnedExplosionField, grenade.explosionField);
    }
}
