/*
 * Compares a scene whose bodies may sleep with a twin whose balls are woken before every step.
 * Yard builds either version, SameStory steps both and compares log lines and ball positions after
 * each step, and Disturb applies one named change to a yard. Both yards must receive the same
 * changes and the same number of steps, or the comparison loses its meaning. The last two tests
 * use a plain scene to check a late listener and the limit between resting and drifting.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

/// <summary>
/// Sleeping bodies must not change what happens: each scene is run twice, once as it is and
/// once with every body kept awake (woken before each step, which is how the world ran before
/// bodies slept), and the two must tell the same story: the same contact callbacks in the same
/// steps, and places a rounding error apart at most.
/// </summary>
public class SleepTests
{
    /// <summary>
    /// Applies to ball positions only; the contact lines must match exactly.
    /// </summary>
    private const float Rounding = 1e-4f;

    /// <summary>Balls lying on the ground, two inside triggers: a static zone and a collector carried on a moving body.</summary>
    private sealed class Yard
    {
        public readonly Scene Scene;
        public readonly BoxCollider Ground;
        public readonly SphereCollider[] Balls;
        public readonly Rigidbody[] Bodies;
        public readonly ContactLog[] Logs;
        public readonly ContactLog ZoneLog, CollectorLog;
        public readonly Transform Collector, Zone;

        public Yard(bool keepAwake)
        {
            Scene = PhysicsScene.New();
            Ground = Scene.Ground();
            // The index decides a ball's role. Ball 0 is the one that gets disturbed, ball 1 drops
            // into the zone, ball 2 drops into the collector, and ball 3, with radius 0.55 at
            // height 0.5, starts slightly sunk into the ground.
            var spots = new[] { new Vector3(0f, 0.6f, 0f), new Vector3(3f, 2f, 1f), new Vector3(-4f, 1f, 2.5f), new Vector3(6f, 0.5f, -3f) };
            Balls = new SphereCollider[spots.Length];
            Bodies = new Rigidbody[spots.Length];
            Logs = new ContactLog[spots.Length];
            for (var i = 0; i < spots.Length; i++)
            {
                Balls[i] = Scene.Sphere("ball" + i, spots[i], radius: 0.25f + 0.1f * i);
                Bodies[i] = Balls[i].Body();
                Logs[i] = Balls[i].Log();
            }
            // The zone has no body and so counts as scenery, while the collector gets a kinematic
            // one. This covers both ways a trigger can move over a sleeper.
            var zone = Scene.Sphere("zone", new Vector3(3f, 0f, 1f), radius: 1.5f, trigger: true);
            ZoneLog = zone.Log();
            Zone = zone.Transform;
            var collector = Scene.Sphere("collector", new Vector3(-4f, 0.5f, 2.5f), radius: 1f, trigger: true);
            collector.Body(kinematic: true);
            CollectorLog = collector.Log();
            Collector = collector.Transform;
            // Hands over the filled array of balls only; the collector's body is not woken. The
            // extra object has no collider, so it adds no contacts to the story.
            if (keepAwake) Scene.CreateObject("insomnia").AddComponent<KeepAwake>().Bodies = Bodies;
        }

        public void Steps(int steps) => Scene.Steps(steps);

        /// <summary>
        /// Empties every log, so it must be called once per step on both yards. Lines are grouped
        /// by log, balls first, so the order of callbacks between different objects is not
        /// compared.
        /// </summary>
        public string[] Story()
        {
            var lines = new List<string>();
            for (var i = 0; i < Logs.Length; i++) lines.AddRange(Logs[i].Take().Select(l => $"ball{i} {l}"));
            lines.AddRange(ZoneLog.Take().Select(l => "zone " + l));
            lines.AddRange(CollectorLog.Take().Select(l => "collector " + l));
            return lines.ToArray();
        }
    }

    /// <summary>Wakes the bodies before every step, from a component's step, which runs before the world's.</summary>
    private sealed class KeepAwake : Component
    {
        public Rigidbody[] Bodies = [];
        protected internal override void OnPhysicsStep()
        {
            foreach (var b in Bodies) b.WakeUp();
        }
    }

    /// <summary>Runs both yards the same way, step by step, and compares them after each.</summary>
    private static List<string> SameStory(Yard sleepy, Yard awake, int steps)
    {
        // Collects the sleepy yard's lines for the caller; the awake yard's are equal by then.
        // Comparing after each step makes a difference fail in the step where it first appears.
        var told = new List<string>();
        for (var s = 0; s < steps; s++)
        {
            sleepy.Steps(1);
            awake.Steps(1);
            var story = sleepy.Story();
            Assert.Equal(awake.Story(), story);
            told.AddRange(story);
            for (var i = 0; i < sleepy.Balls.Length; i++)
                PhysicsScene.Near(awake.Balls[i].Transform.Position, sleepy.Balls[i].Transform.Position, Rounding);
        }
        return told;
    }

    [Fact]
    public void Resting_bodies_fall_asleep_and_keep_reporting_their_contacts_and_the_triggers_they_lie_in()
    {
        var sleepy = new Yard(keepAwake: false);
        var awake = new Yard(keepAwake: true);
        SameStory(sleepy, awake, 150);
        Assert.All(sleepy.Bodies, b => Assert.True(b.IsSleeping, $"{b.Name} at rest sleeps"));
        // The count covers the four balls; the collector's kinematic body is not among the
        // sleepers.
        Assert.Equal(sleepy.Bodies.Length, sleepy.Scene.Physics.SleepingCount);

        // Asleep, the balls still touch the ground every step and stay in both triggers.
        var lines = new List<string>();
        sleepy.Steps(1);
        lines.AddRange(sleepy.Story());
        Assert.Contains("ball0 touch:Ground", lines);
        Assert.Contains("ball1 stay:zone", lines);
        Assert.Contains("zone stay:ball1", lines);
        Assert.Contains("ball2 stay:collector", lines);
        Assert.Contains("collector stay:ball2", lines);
        // Brings the twin to the same step and throws its lines away. Otherwise the next SameStory
        // would compare one step of the sleepy yard with two of the awake one.
        awake.Steps(1);
        awake.Story();

        // Triggers sweeping over sleepers (one carried by a body, one moved as scenery) find them
        // without waking them, and leave them.
        var swept = new List<string>();
        for (var s = 0; s < 60; s++)
        {
            // The triggers travel in opposite directions, 15 units each over the loop. The zone
            // starts around ball 1, stops overlapping it after eight shifts (2 units) and later
            // reaches ball 0 at the origin, hence the exit and enter lines expected below.
            var shift = new Vector3(0.25f, 0f, 0f);
            sleepy.Collector.Position += shift;
            awake.Collector.Position += shift;
            sleepy.Zone.Position -= shift;
            awake.Zone.Position -= shift;
            swept.AddRange(SameStory(sleepy, awake, 1));
            // Balls 1 and 2 start inside the moving triggers, so they see a trigger both lying
            // over them and leaving.
            Assert.True(sleepy.Bodies[2].IsSleeping && sleepy.Bodies[1].IsSleeping, "a trigger passing over does not wake a sleeper");
        }
        Assert.Contains("ball1 exit:zone", swept);
        Assert.Contains("ball2 exit:collector", swept);
        Assert.Contains("ball0 enter:zone", swept);
    }

    /// <summary>
    /// Each name must match a case in Disturb. One without a case would change nothing, and the
    /// test would fail because the ball stayed where it was.
    /// </summary>
    public static TheoryData<string> Disturbances() =>
    [
        "velocity", "impulse", "force", "move position", "transform", "radius", "kinematic", "gravity",
        "support switched off", "support moved away", "support turned trigger", "layers stop meeting",
        "scenery appears", "a ball lands on it", "a kinematic pushes it",
    ];

    /// <summary>
    /// Every case acts on ball 0, on what holds it up or on something that reaches it. At that
    /// point the ball rests at (0, 0.25, 0).
    /// </summary>
    private static void Disturb(Yard yard, string how)
    {
        var ball = yard.Balls[0];
        var body = yard.Bodies[0];
        switch (how)
        {
            case "velocity": body.Velocity = new Vector3(2f, 3f, 0f); break;
            case "impulse": body.AddForce(new Vector3(0f, 4f, 1f), ForceMode.Impulse); break;
            case "force": body.AddForce(new Vector3(80f, 0f, 0f)); break;
            case "move position": body.MovePosition(new Vector3(0.5f, 2f, 0f)); break;
            case "transform": ball.Transform.Position += new Vector3(0f, 1f, 0.3f); break;
            // The ball's centre is at 0.25, so growing to 0.6 sinks it 0.35 into the ground, and
            // it has to be pushed up.
            case "radius": ball.Radius = 0.6f; break;
            case "kinematic": body.IsKinematic = true; break;
            case "gravity": yard.Scene.Physics.Gravity = new Vector3(3f, -9.81f, 0f); break;
            case "support switched off": yard.Ground.SceneObject.SetActive(false); break;
            case "support moved away": yard.Ground.Transform.Position += new Vector3(0f, -2f, 0f); break;
            case "support turned trigger": yard.Ground.IsTrigger = true; break;
            case "layers stop meeting":
                // The ground is on the default layer, so moving the ball to a layer that no longer
                // meets it takes the support away without touching the ground.
                ball.SceneObject.Layer = TestLayers.Ghost;
                yard.Scene.Physics.SetLayerCollision(TestLayers.Ghost, Layers.Default, false);
                break;
            // The crate covers x from 0 to 0.6, so it appears overlapping the ball and has to push
            // it out.
            case "scenery appears": yard.Scene.Box("crate", new Vector3(0.3f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f)); break;
            // Dropped 0.1 off centre, so that the impact also pushes the sleeper sideways.
            case "a ball lands on it": yard.Scene.Sphere("dropped", new Vector3(0.1f, 2f, 0f), radius: 0.3f).Body(); break;
            case "a kinematic pushes it":
                // The pusher's front is at x = -1.5 and the ball's edge at -0.25. At 0.05 a step
                // the gap of 1.25 closes after 25 of the 120 steps.
                var pusher = yard.Scene.Box("pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
                pusher.Body(kinematic: true);
                pusher.SceneObject.AddComponent<Slide>();
                break;
        }
    }

    /// <summary>Moves its object along +X by a little each step.</summary>
    private sealed class Slide : Component
    {
        protected internal override void OnPhysicsStep() => Transform.Position += new Vector3(0.05f, 0f, 0f);
    }

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_sleeper_wakes_when_something_could_change_its_next_step(string how)
    {
        var sleepy = new Yard(keepAwake: false);
        var awake = new Yard(keepAwake: true);
        SameStory(sleepy, awake, 150);
        Assert.True(sleepy.Bodies[0].IsSleeping);

        Disturb(sleepy, how);
        Disturb(awake, how);
        SameStory(sleepy, awake, 120);
        // Measured from the resting place, whose height is the radius of ball 0. Turning kinematic
        // is the exception, since such a body simply stays where it is.
        var moved = Vector3.Distance(new Vector3(0f, 0.25f, 0f), sleepy.Balls[0].Transform.Position);
        Assert.True(moved > 0.05f || how == "kinematic", $"the disturbance moved the ball ({moved})");
    }

    [Fact]
    public void A_collision_listener_added_during_a_resting_contact_hears_its_stays_and_its_end()
    {
        var scene = PhysicsScene.New();
        var ground = scene.Ground();
        var ball = scene.Sphere("ball", new Vector3(0f, 0.6f, 0f));
        var body = ball.Body();
        scene.Steps(60);
        Assert.True(body.IsSleeping);

        // Added after the contact began and while the ball sleeps, so the listener must get
        // touches but no hit. Switching the ball off then has to report the end to the ground's
        // side.
        var log = ground.SceneObject.AddComponent<ContactLog>();
        scene.Steps(3);
        Assert.Equal(new[] { "touch:ball", "touch:ball", "touch:ball" }, log.Take());
        ball.SceneObject.SetActive(false);
        scene.Steps(1);
        Assert.Equal(new[] { "part:ball" }, log.Take());
    }

    [Fact]
    public void A_body_at_rest_in_mid_air_sleeps_and_one_that_drifts_does_not()
    {
        var scene = PhysicsScene.New();
        var floating = scene.Sphere("floating", new Vector3(0f, 5f, 0f)).Body(gravity: false);
        var drifting = scene.Sphere("drifting", new Vector3(3f, 5f, 0f)).Body(gravity: false);
        // Over ten steps this moves the body just 0.0002, yet it must stay awake: a slow drift is
        // still motion that sleeping would cut off.
        drifting.Velocity = new Vector3(0.001f, 0f, 0f);
        scene.Steps(10);
        Assert.True(floating.IsSleeping);
        Assert.False(drifting.IsSleeping);
        Assert.Equal(new Vector3(0f, 5f, 0f), floating.Transform.Position);
    }
}
