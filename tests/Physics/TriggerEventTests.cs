/*
 * Runs small physics scenes step by step and compares the contact callbacks their colliders log
 * with the exact lines expected. The constructor places a static trigger box, zone, at the origin
 * and a kinematic sphere, visitor, ten units away, each with a ContactLog. A test moves or
 * switches colliders, calls scene.Steps, during which the callbacks arrive, and then calls Take.
 * Take also empties the log, so a check sees only what happened since the previous Take. xUnit
 * builds the class anew for each test case, so no scene or log carries over.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class TriggerEventTests
{
    private readonly Scene scene = PhysicsScene.New();
    private readonly BoxCollider zone;
    private readonly ContactLog zoneLog;
    private readonly SphereCollider visitor;
    private readonly ContactLog visitorLog;

    public TriggerEventTests()
    {
        // The box reaches from -2 to 2 on x and z. It is created before the visitor and before
        // what the tests add, which the callback order tests depend on.
        zone = scene.Box("zone", Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true);
        zoneLog = zone.Log();
        visitor = scene.Sphere("visitor", new Vector3(10f, 0f, 0f));
        // The body is what lets the visitor meet the zone, which has none: two colliders without
        // bodies report nothing to each other.
        visitor.Body(kinematic: true);
        visitorLog = visitor.Log();
    }

    [Fact]
    public void Enter_stay_and_exit_reach_both_sides_once_per_step()
    {
        scene.Steps(2);
        Assert.Empty(zoneLog.Take());

        visitor.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(new[] { "enter:visitor" }, zoneLog.Take());
        Assert.Equal(new[] { "enter:zone" }, visitorLog.Take());

        scene.Steps(2);
        Assert.Equal(new[] { "stay:visitor", "stay:visitor" }, zoneLog.Take());
        Assert.Equal(new[] { "stay:zone", "stay:zone" }, visitorLog.Take());

        visitor.Transform.Position = new Vector3(2.6f, 0f, 0f); // sphere edge at 2.1, zone edge at 2
        // The exit comes in the first of these two steps; the second must add no line.
        scene.Steps(2);
        Assert.Equal(new[] { "exit:visitor" }, zoneLog.Take());
        Assert.Equal(new[] { "exit:zone" }, visitorLog.Take());
    }

    [Fact]
    public void Pairs_that_outgrow_their_arrays_then_shrink_and_grow_again_each_report_once_per_step()
    {
        // Visitors on a grid inside the zone, switched on in waves: the pair arrays grow past
        // their first size, trade places while few pairs are left, then must grow again.
        var crowd = new List<SphereCollider>();
        for (var i = 0; i < 3000; i++)
        {
            // The grid spans -1.5 to 1.45 on x and -1.5 to 1.44 on z, well inside the zone.
            // Neighbours are at least 0.05 apart and only 0.02 wide, so they never touch each
            // other and ContactCount holds zone pairs alone.
            var c = scene.Sphere("v" + i, new Vector3(-1.5f + i % 60 * 0.05f, 0f, -1.5f + i / 60 * 0.06f), radius: 0.01f);
            c.Body(kinematic: true);
            c.SceneObject.SetActive(false);
            crowd.Add(c);
        }
        var was = 0;
        foreach (var now in new[] { 1500, 1500, 100, 100, 3000, 10, 10, 2500, 2500, 10, 3000 })
        {
            // The active visitors are always the first ones of the list, so exactly the difference
            // between two waves changes state.
            for (var i = 0; i < crowd.Count; i++) crowd[i].SceneObject.SetActive(i < now);
            scene.Steps(1);
            var lines = zoneLog.Take();
            // Those who stay and those who change add up to the larger wave: from 1500 to 100
            // gives 100 stays and 1400 exits, 1500 lines; from 100 to 3000 gives 100 stays and
            // 2900 enters.
            Assert.Equal(Math.Max(was, now), lines.Length);
            // Each line carries the visitor's own name, so a pair reported twice in the same way
            // would lower the distinct count.
            Assert.Equal(Math.Max(was, now), lines.Distinct().Count());
            Assert.Equal(Math.Max(0, now - was), lines.Count(l => l.StartsWith("enter:")));
            Assert.Equal(Math.Max(0, was - now), lines.Count(l => l.StartsWith("exit:")));
            Assert.Equal(now, scene.Physics.ContactCount);
            was = now;
        }
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    [InlineData("body removed")]
    public void A_collider_switched_off_inside_a_trigger_exits_at_the_next_step(string how)
    {
        visitor.Transform.Position = Vector3.Zero;
        scene.Steps(2);
        Assert.Equal(new[] { "enter:visitor", "stay:visitor" }, zoneLog.Take());

        switch (how)
        {
            case "collider disabled": visitor.Enabled = false; break;
            case "object deactivated": visitor.SceneObject.SetActive(false); break;
            case "object destroyed": visitor.SceneObject.Destroy(); break;
            case "body removed": visitor.AttachedBody!.Destroy(); break; // a static collider meets no static trigger
        }
        // Only the first of the three steps may report the exit; the other two show that it is not
        // repeated.
        scene.Steps(3);
        Assert.Equal(new[] { "exit:visitor" }, zoneLog.Take());
        // Only the visitor's own switched-off object stays deaf.
        var expectOwnExit = how is "collider disabled" or "body removed";
        Assert.Equal(expectOwnExit ? new[] { "enter:zone", "stay:zone", "exit:zone" } : new[] { "enter:zone", "stay:zone" }, visitorLog.Take());
    }

    [Fact]
    public void A_collider_switched_back_on_enters_again()
    {
        visitor.Transform.Position = Vector3.Zero;
        scene.Steps(1);
        visitor.Enabled = false;
        scene.Steps(1);
        visitor.Enabled = true;
        scene.Steps(1);
        // The log was not taken between the steps, so it holds the whole sequence in order.
        Assert.Equal(new[] { "enter:visitor", "exit:visitor", "enter:visitor" }, zoneLog.Take());
    }

    [Fact]
    public void A_collider_switched_off_by_an_earlier_callback_of_the_step_hears_nothing_more()
    {
        // Created after the zone, so its pair with the visitor is reported after the zone's pair,
        // by when the zone's callback has disabled the visitor.
        var second = scene.Box("second", Vector3.Zero, Vector3.One, trigger: true);
        var secondLog = second.Log();
        zone.SceneObject.AddComponent<SwitchOffOnEnter>();
        visitor.Transform.Position = Vector3.Zero;
        scene.Steps(3);
        Assert.Equal(new[] { "enter:visitor", "exit:visitor" }, zoneLog.Take());
        Assert.Empty(secondLog.Take()); // its enter came after the visitor was switched off, and so no exit either
    }

    private sealed class SwitchOffOnEnter : Component
    {
        /// <summary>
        /// Disables the other collider while the step is still handing out callbacks, which is the
        /// case under test.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.Enabled = false;
    }

    [Fact]
    public void Flipping_a_trigger_to_solid_exits_the_trigger_and_pushes_the_body_out()
    {
        // The base's safe area: a sphere that turns solid while a boss lives.
        var center = new Vector3(0f, 0f, -20f);
        var area = scene.Sphere("area", center, radius: 3f, trigger: true);
        var areaLog = area.Log();
        // The capsule's centre is 2 aside and 1.1 up, about 2.28 from the area's centre, so the
        // player starts inside the radius of 3. Without gravity only the push can move it.
        var player = scene.Capsule("player", center + new Vector3(2f, 1.1f, 0f), radius: 0.5f, height: 2f);
        var body = player.Body(gravity: false);
        var playerLog = player.Log();
        scene.Steps(2);
        Assert.Equal(new[] { "enter:player", "stay:player" }, areaLog.Take());
        // Drops the player's own enter and stay lines, so that the check after the flip sees only
        // what the flip caused.
        playerLog.Take();

        area.IsTrigger = false;
        scene.Steps(1);
        // Both events fall in the one step after the flip, the end of the trigger contact before
        // the start of the solid one.
        Assert.Equal(new[] { "exit:player", "hit:player" }, areaLog.Take());
        Assert.Equal(new[] { "exit:area", "hit:area" }, playerLog.Take());
        // Pushed out until the capsule just touches the sphere.
        Assert.Equal(3f, Vector3.Distance(player.ClosestPoint(center), center), 2);

        // Walking back in is blocked.
        body.Velocity = new Vector3(-3f, 0f, 0f);
        // At 3 units a second, ten steps of 0.02 s would carry the player 0.6 units inward if
        // nothing stopped it.
        scene.Steps(10);
        Assert.Equal(3f, Vector3.Distance(player.ClosestPoint(center), center), 1);
        // The contact lasted since the push, so no second hit is reported; Distinct folds the
        // repeated touch lines into one.
        Assert.Equal(new[] { "touch:area" }, playerLog.Take().Distinct());
    }

    [Fact]
    public void A_child_trigger_reports_to_its_own_object_and_to_its_body_object()
    {
        // The root has the body and a log but no collider, so whatever it hears must come through
        // the child's trigger.
        var root = scene.CreateObject("pickup", new Vector3(0f, 0f, 10f));
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var child = scene.CreateObject("pickupTrigger", root.Transform);
        child.Transform.LocalPosition = Vector3.Zero;
        child.AddComponent<SphereCollider>().IsTrigger = true;
        var childLog = child.AddComponent<ContactLog>();

        visitor.SceneObject.Transform.Position = new Vector3(0f, 0f, 10.5f);
        scene.Steps(1);
        Assert.Equal(new[] { "enter:visitor" }, childLog.Take());
        Assert.Equal(new[] { "enter:visitor" }, rootLog.Take());
        // The other side is told of the object that holds the collider, not of the one that holds
        // the body.
        Assert.Equal(new[] { "enter:pickupTrigger" }, visitorLog.Take());
    }

    [Fact]
    public void Two_static_colliders_never_meet()
    {
        visitor.AttachedBody!.Destroy();
        visitor.Transform.Position = Vector3.Zero;
        scene.Steps(3);
        Assert.Empty(zoneLog.Take());
        Assert.Empty(visitorLog.Take());
    }

    [Fact]
    public void Callbacks_come_in_creation_order_of_the_pairs()
    {
        var order = new List<string>();
        var late = scene.Box("late", new Vector3(0f, 0f, 20f), Vector3.One, trigger: true);
        late.SceneObject.AddComponent<OrderLog>().Into = order;
        zone.SceneObject.AddComponent<OrderLog>().Into = order;
        // Creation order is zone, visitor, late, a. The zone's pair has the oldest collider but
        // also the newest, so ordering pairs by their newer member would put late first and fail
        // the check.
        var a = scene.Sphere("a", Vector3.Zero);
        a.Body(kinematic: true);
        visitor.Transform.Position = new Vector3(0f, 0f, 20f);
        scene.Steps(1);
        // The visitor is looked at first, but the zone is the oldest collider of all.
        Assert.Equal(new[] { "zone<a", "late<visitor" }, order);
    }

    private sealed class OrderLog : Component
    {
        /// <summary>
        /// Both components write to one shared list, which alone shows the order across objects. It
        /// must be set before the first step that brings an enter.
        /// </summary>
        public List<string> Into = null!;
        protected internal override void OnTriggerEnter(Collider other) => Into.Add(Name + "<" + other.Name);
    }

    [Fact]
    public void A_fast_bullet_with_continuous_detection_does_not_pass_through_a_thin_target()
    {
        var target = scene.Box("target", new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 0.2f));
        var targetLog = target.Log();
        target.Body(kinematic: true);
        SphereCollider Shoot(string name, bool continuous)
        {
            var bullet = scene.Sphere(name, new Vector3(0f, 0f, 25f), radius: 0.1f, trigger: true);
            var b = bullet.Body(gravity: false);
            // The bullet stands at 27, 29 and 31 after the first three steps. The target fills
            // 29.9 to 30.1 and the bullet's radius is 0.1, so it overlaps at none of these places
            // and only a swept test can find the hit.
            b.Velocity = new Vector3(0f, 0f, 100f); // 2 units per step
            b.ContinuousDetection = continuous;
            return bullet;
        }
        Shoot("plain", continuous: false);
        Shoot("swept", continuous: true);
        scene.Steps(6);
        // The swept bullet enters in the step that crosses the target and exits in the next; the
        // plain one leaves no line at all.
        Assert.Equal(new[] { "enter:swept", "exit:swept" }, targetLog.Take());
    }
}
