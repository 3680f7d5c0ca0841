/*
 * Tests overlap queries, closest points and bounds against five colliders placed by hand. The
 * constructor builds them anew for each case, so tests are free to move, disable or destroy them.
 * The first tests ask from outside the frame loop, often without a step after a change, since
 * queries must see colliders as they are now. The later ones use small components that move or
 * query from OnFrame, to check that the grid keeps up with moves made within a frame and between
 * frames.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class OverlapQueryTests
{
    private readonly Scene scene = PhysicsScene.New();
    private readonly Collider far, wall, zone, diag, near;
    /// <summary>
    /// Larger than the five colliders; tests that add a crowd keep it out of reach of their
    /// queries.
    /// </summary>
    private readonly Collider[] buffer = new Collider[16];

    public OverlapQueryTests()
    {
        // Created far-to-near on purpose: results come in creation order, not by distance.
        far = scene.Sphere("far", new Vector3(20f, 0f, 0f));
        wall = scene.Box("wall", new Vector3(3f, 0f, 0f), Vector3.One, layer: TestLayers.Crowd);
        zone = scene.Capsule("zone", new Vector3(0f, 0f, 3f), layer: TestLayers.Crowd, trigger: true);
        // Turned by 45 degrees, the long side runs along (1, 0, -1). The bounds reach (2 + 0.1) *
        // 0.7071, about 1.485, from the centre on X and Z, far more than the thin box fills.
        diag = scene.Box("diag", new Vector3(-3f, 0f, 0f), new Vector3(4f, 1f, 0.2f), yaw: 45f, layer: TestLayers.Blocker);
        near = scene.Sphere("near", Vector3.Zero);
    }

    /// <summary>
    /// Each row gives x, z, radius, mask, trigger handling and the names expected in creation
    /// order. In the touching rows, 2 + 0.5 just reaches the wall's face at 2.5, while 1.9 + 0.5
    /// stops at 2.4.
    /// </summary>
    public static TheoryData<float, float, float, int, TriggerQuery, string> Queries => new()
    {
        { 0f, 0f, 4f, Layers.AllLayers, TriggerQuery.Collide, "wall zone diag near" },
        { 0f, 0f, 4f, Layers.AllLayers, TriggerQuery.Ignore, "wall diag near" },
        { 0f, 0f, 4f, Layers.Mask(TestLayers.Crowd), TriggerQuery.Collide, "wall zone" },
        { 0f, 0f, 4f, Layers.Mask(TestLayers.Crowd, TestLayers.Blocker), TriggerQuery.Ignore, "wall diag" },
        { 0f, 0f, 4f, Layers.Mask(TestLayers.Mover), TriggerQuery.Collide, "" },
        // Touching counts: the wall's face is at x = 2.5.
        { 2f, 0f, 0.5f, Layers.AllLayers, TriggerQuery.Collide, "wall" },
        { 1.9f, 0f, 0.5f, Layers.AllLayers, TriggerQuery.Collide, "" },
        // Inside the rotated box's bounds but far from the box itself.
        { -1.6f, 1.4f, 0.3f, Layers.AllLayers, TriggerQuery.Collide, "" },
        // On the rotated box's long axis, well outside an unrotated box of the same size.
        { -1.94f, -1.06f, 0.1f, Layers.AllLayers, TriggerQuery.Collide, "diag" },
        { 0f, 5f, 1f, Layers.AllLayers, TriggerQuery.Collide, "" },
        { 20f, 0f, 100f, Layers.Mask(Layers.Default), TriggerQuery.Collide, "far near" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void OverlapSphere_lists_touching_colliders_in_creation_order(float x, float z, float radius, int mask, TriggerQuery triggers, string expected)
    {
        var count = scene.Physics.OverlapSphere(new Vector3(x, 0f, z), radius, buffer, mask, triggers);
        Assert.Equal(expected, string.Join(' ', PhysicsScene.Names(buffer, count)));
        // CheckSphere must agree with the count for the same arguments, including the rows that
        // find nothing.
        Assert.Equal(count > 0, scene.Physics.CheckSphere(new Vector3(x, 0f, z), radius, mask, triggers));
    }

    [Theory]
    // Few colliders on the asked layers are looked at one by one, many through the grid: same answers.
    [InlineData(0)]
    [InlineData(PhysicsWorld.SparseLayerLimit + 8)]
    public void Queries_see_layer_changes_and_switched_off_colliders_at_once(int crowd)
    {
        // The crowd stands beyond the radius of 4, so it adds to the number of colliders on the
        // layer without adding to any answer.
        for (var i = 0; i < crowd; i++) scene.Sphere("crowd", new Vector3(30f + i, 0f, 30f), layer: TestLayers.Crowd);
        scene.Step(PhysicsScene.Step);
        string Names(int mask) => string.Join(' ', PhysicsScene.Names(buffer, scene.Physics.OverlapSphere(Vector3.Zero, 4f, buffer, mask)));

        // From here on the scene is not stepped, so each layer change and switch-off must show in
        // the very next query.
        zone.SceneObject.Layer = TestLayers.Mover;
        Assert.Equal("zone", Names(Layers.Mask(TestLayers.Mover)));
        Assert.Equal("wall", Names(Layers.Mask(TestLayers.Crowd)));
        zone.SceneObject.Layer = TestLayers.Crowd;
        wall.Enabled = false;
        Assert.Equal("zone", Names(Layers.Mask(TestLayers.Crowd)));
        Assert.Equal("zone diag", Names(Layers.Mask(TestLayers.Crowd, TestLayers.Blocker)));
        // The zone was on this layer a moment ago and has gone back, so a stale entry would show
        // up here.
        Assert.False(scene.Physics.CheckSphere(Vector3.Zero, 4f, Layers.Mask(TestLayers.Mover)));
    }

    [Fact]
    public void A_small_buffer_keeps_the_oldest_colliders()
    {
        // Four colliders are within reach, but the count returned is the number written. The
        // sphere at the very centre is among those dropped, because it was created last.
        var small = new Collider[2];
        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 4f, small));
        Assert.Equal(new[] { "wall", "zone" }, PhysicsScene.Names(small, 2));
    }

    [Fact]
    public void OverlapBox_honours_its_rotation()
    {
        // A thin box along the diagonal reaches the wall only when turned.
        var half = new Vector3(0.1f, 0.5f, 2.5f);
        // Unturned, the box covers x from 1.4 to 1.6 and stops short of the wall's face at 2.5.
        var at = new Vector3(1.5f, 0f, 1.5f);
        Assert.Equal(0, scene.Physics.OverlapBox(at, half, Quaternion.Identity, buffer, Layers.Mask(TestLayers.Crowd), TriggerQuery.Ignore));
        // At 135 degrees one end reaches about (3.27, -0.27), inside the wall. The other end runs
        // through the zone, which is left out only because it is a trigger.
        var count = scene.Physics.OverlapBox(at, half, Angles.FromYaw(135f), buffer, Layers.Mask(TestLayers.Crowd), TriggerQuery.Ignore);
        Assert.Equal(new[] { "wall" }, PhysicsScene.Names(buffer, count));
    }

    /// <summary>
    /// The row for "near" shows how the two distances differ. The point is 5 from the centre, so
    /// the sphere of radius 0.5 is 4.5 away, but the corner of its bounds at (0.5, 0.5) is nearer:
    /// the root of 2.5² + 3.5² is about 4.301.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Distances => new()
    {
        // collider, from x, from z, distance to the closest point of the bounds, of the shape
        { "wall", 5f, 0f, 1.5f, 1.5f },
        { "wall", 3f, 0f, 0f, 0f },
        { "zone", 0f, 0f, 2.5f, 2.5f },
        { "zone", 2f, 3f, 1.5f, 1.5f },
        { "near", 3f, 4f, 4.3011627f, 4.5f },
        // Inside the rotated box's bounds, yet about 1.88 from the box.
        { "diag", -1.6f, 1.4f, 0f, 1.8798989f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Closest_points_of_bounds_and_shapes(string name, float x, float z, float toBounds, float toShape)
    {
        // Any name not listed falls through to the rotated box.
        var c = name switch { "wall" => wall, "zone" => zone, "near" => near, _ => diag };
        var p = new Vector3(x, 0f, z);
        // The collider's method and the one on its Bounds must give the same distance. A point
        // inside has a distance of zero, as the closest point is then the point itself.
        Assert.Equal(toBounds, Vector3.Distance(p, c.ClosestPointOnBounds(p)), 3);
        Assert.Equal(toBounds, Vector3.Distance(p, c.Bounds.ClosestPoint(p)), 3);
        Assert.Equal(toShape, Vector3.Distance(p, c.ClosestPoint(p)), 3);
    }

    [Fact]
    public void Bounds_follow_rotation_and_lossy_scale()
    {
        var parent = scene.CreateObject("parent", new Vector3(10f, 0f, 10f));
        var child = scene.CreateObject("child", parent.Transform);
        // The parent's scale of 2, set below, stretches this offset, so the child ends up at x =
        // 10 + 1 * 2 = 12.
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var capsule = child.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);

        Assert.Equal(new Vector3(12f, 0f, 10f), sphere.Bounds.Center);
        Assert.Equal(new Vector3(1.5f), sphere.Bounds.Extents); // radius times the largest scale
        // The centre offset of 1 is scaled by the Y scale of 3.
        Assert.Equal(new Vector3(12f, 3f, 10f), capsule.Bounds.Center);
        // The radius takes the scale of the sides and the height that of Y: extents of 0.5, 1 and
        // 0.5 become 1, 3 and 1.
        Assert.Equal(new Vector3(1f, 3f, 1f), capsule.Bounds.Extents);

        var box = scene.Box("turned", Vector3.Zero, new Vector3(2f, 1f, 2f), yaw: 45f);
        // The corner of the 2 by 2 square now points along X, at the root of 1² + 1², about 1.414.
        // This is why 1.4 is inside and 1.5 outside.
        Assert.Equal(MathF.Sqrt(2f), box.Bounds.Extents.X, 4);
        Assert.True(box.Bounds.Contains(new Vector3(1.4f, 0f, 0f)));
        Assert.False(box.Bounds.Contains(new Vector3(1.5f, 0f, 0f)));
    }

    [Fact]
    public void Switched_off_and_moved_colliders_are_seen_as_they_are_now()
    {
        near.Enabled = false;
        wall.SceneObject.SetActive(false);
        // Moved from 20 into reach. It comes first in the result, because moving a collider does
        // not change its place in the creation order.
        far.Transform.Position = new Vector3(1f, 0f, 0f);
        var count = scene.Physics.OverlapSphere(Vector3.Zero, 4f, buffer);
        Assert.Equal(new[] { "far", "zone", "diag" }, PhysicsScene.Names(buffer, count));

        // Colliders switched back on return to their old places, the wall first and the sphere
        // last, not to the end of the list.
        near.Enabled = true;
        wall.SceneObject.SetActive(true);
        far.Destroy();
        count = scene.Physics.OverlapSphere(Vector3.Zero, 4f, buffer);
        Assert.Equal(new[] { "wall", "zone", "diag", "near" }, PhysicsScene.Names(buffer, count));
    }

    /// <summary>
    /// Sets the position again in every frame, so the object stays at To until this component is
    /// disabled.
    /// </summary>
    private sealed class Teleporter : Component
    {
        public Vector3 To;
        protected internal override void OnFrame() => Transform.Position = To;
    }

    /// <summary>
    /// Keeps the result of its last query for the test to read. Only the first Count entries of
    /// Found belong to that query.
    /// </summary>
    private sealed class Seeker : Component
    {
        public readonly Collider[] Found = new Collider[8];
        public int Count;
        protected internal override void OnFrame() => Count = Scene.Physics.OverlapSphere(new Vector3(50f, 0f, 50f), 1f, Found);
    }

    /// <summary>In one frame: a query (which brings the grid up to date), a nudge, then the same queries again.</summary>
    private sealed class Nudger : Component
    {
        /// <summary>
        /// Must be set before the first frame runs, since OnFrame uses it without a check.
        /// </summary>
        public Collider Target = null!;
        /// <summary>
        /// Added again in every frame; it starts at zero, so the first frames leave the target in
        /// place.
        /// </summary>
        public Vector3 By;
        public readonly List<string> Seen = new();
        private readonly Collider[] found = new Collider[8];
        private readonly RaycastHit[] hits = new RaycastHit[8];

        protected internal override void OnFrame()
        {
            var physics = Scene.Physics;
            physics.OverlapSphere(new Vector3(40f, 0f, 40f), 1f, found);
            Target.Transform.Position += By;
            // With a radius of 0.35 the sphere reaches down to x = 40.45. The target, of radius
            // 0.2, ends at 40.2 when at rest and at 40.6 after a nudge of 0.4, which also brings
            // it under the ray at 40.5.
            var spot = new Vector3(40.8f, 0f, 40f);
            var count = physics.OverlapSphere(spot, 0.35f, found);
            Seen.Add($"overlap {count} check {physics.CheckSphere(spot, 0.35f)} " +
                $"ray {physics.Raycast(new Vector3(40.5f, 5f, 40f), -Vector3.UnitY, 10f, out _)} " +
                $"all {physics.RaycastAll(new Vector3(40.5f, 5f, 40f), -Vector3.UnitY, 10f, hits)} " +
                $"nearest {physics.Nearest(spot, 0.35f, Target.SceneObject.Tag) != null}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_nudged_after_the_grid_was_brought_up_to_date_is_tested_where_it_is_now(bool kinematic)
    {
        var target = scene.Sphere("target", new Vector3(40f, 0f, 40f), radius: 0.2f);
        if (kinematic) target.Body(kinematic: true);
        var nudger = scene.CreateObject("nudger").AddComponent<Nudger>();
        nudger.Target = target;
        scene.RunFrames(2);
        Assert.Equal("overlap 0 check False ray False all 0 nearest False", nudger.Seen[^1]);

        // Into reach of the queries at 40.8, by less than the drift the grid allows for.
        nudger.By = new Vector3(0.4f, 0f, 0f);
        scene.RunFrames(1);
        Assert.Equal("overlap 1 check True ray True all 1 nearest True", nudger.Seen[^1]);
        // The way back matters as well: a collider that has just left must not be reported from
        // its old place.
        nudger.By = new Vector3(-0.4f, 0f, 0f);
        scene.RunFrames(1);
        Assert.Equal("overlap 0 check False ray False all 0 nearest False", nudger.Seen[^1]);
    }

    [Theory]
    [InlineData(0.02f)]  // frames with a physics step
    [InlineData(0.005f)] // frames without one
    public void A_query_finds_an_object_moved_by_code_during_the_previous_frame(float frame)
    {
        var seeker = scene.CreateObject("seeker").AddComponent<Seeker>();
        var mover = far.SceneObject.AddComponent<Teleporter>();
        far.Body(kinematic: true);
        // Holds the object where it is during the first frames; the default target would pull it
        // to the origin.
        mover.To = far.Transform.Position;
        scene.RunFrames(3, frame);
        Assert.Equal(0, seeker.Count);

        mover.To = new Vector3(50f, 0f, 50f);
        // Two frames are enough whichever component runs first: the second query comes after the
        // move made in the first frame.
        scene.RunFrames(2, frame);
        Assert.Equal(new[] { "far" }, PhysicsScene.Names(seeker.Found, seeker.Count));

        // Moved between frames, after a query made there.
        mover.Enabled = false;
        far.Transform.Position = new Vector3(-50f, 0f, 0f);
        // This query sees the collider far away, so the grid may record it there before the move
        // back. The frame that follows must find it at its new place all the same.
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(50f, 0f, 50f), 1f, new Collider[1]));
        far.Transform.Position = new Vector3(50f, 0f, 50f);
        scene.RunFrames(1, frame);
        Assert.Equal(1, seeker.Count);
    }
}
