/*
 * Checks how bodies move, collide and report contacts when the scene is stepped. Every case gets a
 * new scene with a ground whose top is at y = 0, because xUnit builds the class anew for each one.
 * Tests set velocities or forces, run a number of 0.02 second steps and compare positions,
 * velocities and log lines with values worked out by hand. Bodies that should not fall are created
 * with gravity off.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class RigidbodyTests
{
    private readonly Scene scene = PhysicsScene.New();

    public RigidbodyTests() => scene.Ground();

    [Theory]
    [InlineData(3f, 10f, 2f)]
    [InlineData(-4f, 4f, 0f)]
    [InlineData(0.5f, 6f, -3f)]
    public void A_thrown_sphere_lands_and_rests_on_the_ground(float x, float up, float z)
    {
        var ball = scene.Sphere("ball", new Vector3(0f, 1f, 0f), radius: 0.25f);
        var body = ball.Body();
        var log = ball.Log();
        body.AddForce(new Vector3(x, up, z), ForceMode.Impulse);
        scene.Steps(10);
        Assert.True(ball.Transform.Position.Y > 1f, "it flies up first");

        // Together with the first ten steps this makes 5.2 seconds, enough to land and come to a
        // complete stop.
        scene.Steps(250);
        var rest = ball.Transform.Position;
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(0.25f, rest.Y, 2);
        // A product of zero or more means the ball did not end up on the side opposite to the
        // throw; the length check rules out a ball that simply dropped.
        Assert.True(rest.X * x >= 0f && rest.Z * z >= 0f && new Vector2(rest.X, rest.Z).Length() > 0.5f, $"thrown sideways, at {rest}");

        // Compared exactly, so a resting ball may not creep even by a rounding error.
        scene.Steps(100);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(rest, ball.Transform.Position);
        // The log was not emptied before, so it covers the whole flight: one hit, no bounce that
        // hits again and no break in the contact.
        var lines = log.Take();
        Assert.Equal("hit:Ground", lines[0]);
        Assert.DoesNotContain("hit:Ground", lines.Skip(1));
        Assert.DoesNotContain("part:Ground", lines);
    }

    [Fact]
    public void Landing_reports_the_contact_normal_and_speed()
    {
        var ball = scene.Sphere("ball", new Vector3(0f, 3f, 0f), radius: 0.5f);
        ball.Body();
        var ballLog = ball.Log();
        var groundLog = scene.FindObject("Ground")!.AddComponent<ContactLog>();
        // The ball falls 2.5 before touching, so it lands at √(5g), about 7 for g = 9.81. Each
        // side sees the other's velocity minus its own, which gives the ball a positive y and the
        // ground a negative one. The normal points from the other collider towards the listener's.
        scene.Steps(60);
        Assert.Equal(Vector3.UnitY, ballLog.LastEnterNormal);
        Assert.True(ballLog.LastEnterRelative.Y > 5f, $"the ground comes up at the ball: {ballLog.LastEnterRelative}");
        Assert.Equal(-Vector3.UnitY, groundLog.LastEnterNormal);
        Assert.True(groundLog.LastEnterRelative.Y < -5f);
        Assert.Same(ballLog.LastEnter, groundLog.LastEnter); // one reused report, no allocation per contact
    }

    [Fact]
    public void A_resting_contact_stays_until_the_body_leaves_or_its_support_goes()
    {
        var ball = scene.Sphere("ball", new Vector3(0f, 0.6f, 0f));
        var body = ball.Body();
        var log = ball.Log();
        scene.Steps(30);
        var lines = log.Take();
        Assert.Equal("hit:Ground", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.Equal("touch:Ground", l));

        // The speed is applied before the step, so that step reports only the end of the contact
        // and no further touch.
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        scene.Steps(1);
        Assert.Equal(new[] { "part:Ground" }, log.Take());

        // Two seconds cover the rise and fall of a jump at speed 5. Distinct keeps first
        // occurrences in order, so the hit must come before the touches.
        scene.Steps(100);
        Assert.Equal(new[] { "hit:Ground", "touch:Ground" }, log.Take().Distinct()); // landed again
        scene.FindObject("Ground")!.SetActive(false);
        // Switching the support off is reported as the end of the contact on the next step, just
        // as if the ball had left.
        scene.Steps(1);
        Assert.Equal(new[] { "part:Ground" }, log.Take());
        scene.Steps(10);
        Assert.True(body.Velocity.Y < -1f, "it falls once the ground is gone");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, false)] // a wall turned across the path still blocks
    [InlineData(0f, true)]
    [InlineData(-40f, true)]
    public void A_solid_box_blocks_a_dynamic_body(float yaw, bool capsule)
    {
        var wall = scene.Box("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 6f), yaw: yaw);
        Collider ball = capsule
            ? scene.Capsule("ball", new Vector3(0f, 1.1f, 0f), radius: 0.5f, height: 2f)
            : scene.Sphere("ball", new Vector3(0f, 1f, 0f), radius: 0.5f);
        var body = ball.Body(gravity: false);
        // At speed 8 the body would cover 16 units in these two seconds, far past the wall at x =
        // 5, so ending in front of it means it was stopped.
        body.Velocity = new Vector3(8f, 0f, 0f);
        scene.Steps(100);
        var p = ball.Transform.Position;
        // The wall's own X axis, turned with it. A negative dot product puts the body on the side
        // it started from, even if it slid along a slanted wall.
        var across = Vector3.Transform(Vector3.UnitX, Angles.FromYaw(yaw));
        Assert.True(Vector3.Dot(p - wall.Transform.Position, across) < 0f, $"kept on its side of the wall, at {p}");
        var gap = Vector3.Distance(wall.ClosestPoint(p), p) - 0.5f; // the capsule's side faces the wall at its centre's height
        Assert.True(MathF.Abs(gap) < 0.02f, $"resting against it, gap {gap}");
        Assert.True(Vector3.Dot(body.Velocity, across) <= 1e-4f, "no speed left into the wall");

        wall.IsTrigger = true;
        // The velocity has to be set again because the wall took away the part that pointed into
        // it.
        body.Velocity = new Vector3(8f, 0f, 0f);
        scene.Steps(100);
        Assert.True(ball.Transform.Position.X > 10f, "a trigger lets it through");
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_velocity_but_pushes_dynamic_ones()
    {
        // The capsule's lower cap has its centre at y = 1, level with the crate's top, so its full
        // radius of 0.5 meets the crate.
        var mover = scene.Capsule("mover", new Vector3(0f, 1.5f, 0f));
        var kin = mover.Body(kinematic: true);
        kin.Velocity = new Vector3(5f, 0f, 0f);
        var crate = scene.Box("crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        crate.Body();
        scene.Steps(20);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), mover.Transform.Position);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2); // resting on the ground

        // Fifty moves of 0.05 add up to 2.5. The crate's centre must then be ahead by the
        // capsule's radius and half the crate's width, less 0.02 of allowed overlap.
        for (var i = 0; i < 50; i++)
        {
            kin.MovePosition(mover.Transform.Position + new Vector3(0.05f, 0f, 0f));
            scene.Steps(1);
        }
        Assert.Equal(2.5f, mover.Transform.Position.X, 4);
        Assert.True(crate.Transform.Position.X >= 2.5f + 0.5f + 0.5f - 0.02f, $"crate pushed ahead, at {crate.Transform.Position}");
    }

    [Fact]
    public void Dynamic_bodies_push_each_other_apart_by_mass()
    {
        var light = scene.Sphere("light", new Vector3(0f, 2f, 0f));
        var heavy = scene.Sphere("heavy", new Vector3(0.6f, 2f, 0f));
        light.Body(gravity: false).Mass = 1f;
        heavy.Body(gravity: false).Mass = 3f;
        // The centres are 0.6 apart but the radii need 1, so 0.4 must be resolved. The light ball
        // takes 3/4 of it (0.3) and the heavy one 1/4 (0.1).
        scene.Steps(1);
        Assert.Equal(1f, Vector3.Distance(light.Transform.Position, heavy.Transform.Position), 3);
        Assert.Equal(-0.3f, light.Transform.Position.X, 3);
        Assert.Equal(0.7f, heavy.Transform.Position.X, 3);
    }

    [Fact]
    public void Forces_gravity_drag_and_constraints_integrate_each_step()
    {
        var a = scene.Sphere("a", new Vector3(0f, 50f, 0f)).Body();
        scene.Physics.Gravity = new Vector3(0f, -10f, 0f);
        scene.Steps(50); // one second
        Assert.Equal(-10f, a.Velocity.Y, 3);

        a.UseGravity = false;
        a.Velocity = Vector3.Zero;
        // The mass is changed after the force is added, and the expected speed of 4 / 2 * 0.02 =
        // 0.04 uses the new mass, so the division happens in the step.
        a.AddForce(new Vector3(4f, 0f, 0f)); // a force acts for one step
        a.Mass = 2f;
        scene.Steps(1);
        Assert.Equal(4f / 2f * PhysicsScene.Step, a.Velocity.X, 5);

        a.Velocity = new Vector3(1f, 1f, 1f);
        a.Constraints = RigidbodyConstraints.FreezePositionY;
        // One step of drag leaves 1 - 5 * 0.02 = 0.9 of the speed, and the frozen axis drops to
        // zero.
        a.Drag = 5f;
        scene.Steps(1);
        PhysicsScene.Near(new Vector3(0.9f, 0f, 0.9f), a.Velocity);

        // VelocityChange acts at once and ignores the mass of 2: 0.9 + 3 = 3.9 without a step.
        a.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Assert.Equal(3.9f, a.Velocity.Z, 5);
    }

    [Fact]
    public void Angular_velocity_turns_the_transform()
    {
        var spinner = scene.Box("spinner", new Vector3(0f, 5f, 0f), Vector3.One).Body(gravity: false);
        // With angular drag the spin would slow down and fall short of the quarter turn that π/2
        // per second makes in one second.
        spinner.AngularDrag = 0f;
        spinner.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        scene.Steps(50);
        Assert.Equal(90f, spinner.Transform.Yaw, 2);
    }

    [Fact]
    public void An_explosion_throws_bodies_outward_and_fades_with_distance()
    {
        var nearBody = scene.Sphere("near", new Vector3(2f, 0.5f, 0f)).Body();
        var farBody = scene.Sphere("far", new Vector3(-6f, 0.5f, 0f)).Body();
        var outside = scene.Sphere("outside", new Vector3(0f, 0.5f, 12f)).Body();
        // The impulse falls off linearly to zero at the radius: 10 * (1 - 2/10) = 8 at distance 2,
        // 4 at distance 6 and nothing at 12. No step runs, so gravity has not acted yet, and the
        // blast is level with the bodies, so it pushes them sideways only.
        foreach (var b in new[] { nearBody, farBody, outside })
            b.AddExplosionForce(10f, new Vector3(0f, 0.5f, 0f), 10f, mode: ForceMode.Impulse);
        PhysicsScene.Near(new Vector3(8f, 0f, 0f), nearBody.Velocity);
        PhysicsScene.Near(new Vector3(-4f, 0f, 0f), farBody.Velocity);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }
}
