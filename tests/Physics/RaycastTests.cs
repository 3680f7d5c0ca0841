/*
 * Checks raycasts against a fixed row of colliders and against boxes and capsules that single
 * tests add. The constructor builds the row, and xUnit creates a new instance for each test case,
 * so an added collider never reaches another case. Added shapes stand at z = 30 or z = 50, clear
 * of the rays along the row at z = 0. Most expected distances follow from centre and radius, or
 * from the half diagonal of a turned box.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class RaycastTests
{
    private readonly Scene scene = PhysicsScene.New();

    public RaycastTests()
    {
        // Rays along the row run at y = 1, parallel to the ground's top at y = 0, so they never
        // hit the ground although it shares the default layer with the sensor.
        scene.Ground();
        // A row along +X at z = 0: enemy capsule, trigger sphere, player sphere, rotated wall.
        scene.Capsule("enemy", new Vector3(5f, 1f, 0f), layer: TestLayers.Crowd);
        scene.Sphere("sensor", new Vector3(10f, 1f, 0f), radius: 1f, trigger: true);
        scene.Sphere("player", new Vector3(15f, 1f, 0f), layer: TestLayers.Mover);
        scene.Box("wall", new Vector3(20f, 1f, 0f), new Vector3(2f, 2f, 2f), yaw: 45f, layer: TestLayers.Blocker);
    }

    /// <summary>
    /// Each row gives mask, trigger handling, expected name and distance; an empty name means a
    /// miss. From x = 0 the enemy is met at 5 - 0.5 = 4.5, the sensor at 10 - 1 = 9 and the player
    /// at 15 - 0.5 = 14.5.
    /// </summary>
    public static TheoryData<int, TriggerQuery, string, float> Masks => new()
    {
        { Layers.AllLayers, TriggerQuery.Collide, "enemy", 4.5f },
        { Layers.Mask(Layers.Default), TriggerQuery.Collide, "sensor", 9f },
        { Layers.Mask(Layers.Default), TriggerQuery.Ignore, "", 0f },
        { Layers.Mask(TestLayers.Mover, TestLayers.Blocker), TriggerQuery.Collide, "player", 14.5f },
        // The wall is turned 45°, so its corner points at the ray: 20 - √2.
        { Layers.Mask(TestLayers.Blocker), TriggerQuery.Collide, "wall", 18.585787f },
        { Layers.Mask(TestLayers.Ghost), TriggerQuery.Collide, "", 0f },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Raycast_finds_the_nearest_collider_of_the_mask(int mask, TriggerQuery triggers, string expected, float distance)
    {
        var hit = scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, out var h, mask, triggers);
        Assert.Equal(expected != "", hit);
        if (!hit) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 4);
        // The ray starts at x = 0 and runs along +X, so the distance is also the x of the hit
        // point.
        Assert.Equal(new Vector3(distance, 1f, 0f), h.Point);
        Assert.Same(h.Collider.SceneObject, h.SceneObject);
    }

    [Fact]
    public void Max_distance_stops_the_ray()
    {
        // The capsule's surface is 4.5 away, so 4.4 falls just short of it and 4.6 just reaches
        // it.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 4.4f, out _, Layers.Mask(TestLayers.Crowd)));
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 4.6f, out _, Layers.Mask(TestLayers.Crowd)));
    }

    /// <summary>
    /// The turned box is a diamond with |x| + |z| = √2 around its centre. A ray 0.5 to the side
    /// therefore meets it at x = -(1.4142 - 0.5) = -0.9142. NaN marks the corner case, where two
    /// faces meet and the normal is left unchecked.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.4142135f, float.NaN, float.NaN)]      // onto the corner that points at the ray
    [InlineData(0.5f, -0.9142135f, -0.7071068f, 0.7071068f)] // a little to the side: the face turned toward -X, +Z
    [InlineData(-0.5f, -0.9142135f, -0.7071068f, -0.7071068f)]
    public void Rays_meet_rotated_boxes_on_their_faces(float z, float hitX, float normalX, float normalZ)
    {
        var box = scene.Box("turned", new Vector3(0f, 1f, 30f), new Vector3(2f, 2f, 2f), yaw: 45f);
        Assert.True(scene.Physics.Raycast(new Vector3(-10f, 1f, 30f + z), Vector3.UnitX, 20f, out var h));
        Assert.Same(box, h.Collider);
        Assert.Equal(hitX, h.Point.X, 3);
        if (float.IsNaN(normalX)) return;
        Assert.Equal(normalX, h.Normal.X, 3);
        Assert.Equal(normalZ, h.Normal.Z, 3);
    }

    /// <summary>
    /// Relative to the box centre the point is (-1.3, 1.3), inside bounds that reach 1.414 each
    /// way. Along this direction x - z stays at -2.6, while the box only covers -1.414 to 1.414, so
    /// the ray misses. Shifting the start by 1.5 makes it -1.1, which hits.
    /// </summary>
    [Fact]
    public void A_ray_through_the_bounds_of_a_rotated_box_can_miss_the_box()
    {
        var box = scene.Box("turned", new Vector3(0f, 1f, 30f), new Vector3(2f, 2f, 2f), yaw: 45f);
        // Parallel to one face of the diamond, through a corner of its bounds.
        var through = new Vector3(-1.3f, 1f, 31.3f);
        Assert.True(box.Bounds.Contains(through));
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.False(scene.Physics.Raycast(through - dir * 10f, dir, 20f, out _));
        Assert.True(scene.Physics.Raycast(through - dir * 10f + new Vector3(1.5f, 0f, 0f), dir, 20f, out var h));
        Assert.Same(box, h.Collider);
    }

    [Fact]
    public void A_ray_straight_down_finds_the_ground()
    {
        // The walker has no collider that could answer the ray. The start is at 0.3 + 0.5 = 0.8,
        // which is the expected distance to the ground.
        var player = scene.CreateObject("walker", new Vector3(33f, 0.3f, -47f));
        var from = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Assert.True(scene.Physics.Raycast(from, -Vector3.UnitY, 5f, out var h));
        Assert.True(h.SceneObject.CompareTag(PhysicsScene.GroundTag));
        Assert.Equal(0f, h.Point.Y, 5);
        Assert.Equal(Vector3.UnitY, h.Normal);
        Assert.Equal(0.8f, h.Distance, 5);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_what_lies_beyond()
    {
        // The origin is the centre of the enemy capsule, which is not reported. Finding the sensor
        // also shows that the default arguments include triggers.
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 1f, 0f), Vector3.UnitX, 100f, out var h));
        Assert.Equal("sensor", h.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var hits = new RaycastHit[8];
        // Seen from x = 30 the row is reversed. Only the first count entries of the buffer are
        // filled, so the loops stop there.
        var count = scene.Physics.RaycastAll(new Vector3(30f, 1f, 0f), -Vector3.UnitX, 100f, hits);
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = hits[i].Collider.Name;
        Assert.Equal(new[] { "wall", "player", "sensor", "enemy" }, names);
        for (var i = 1; i < count; i++) Assert.True(hits[i].Distance > hits[i - 1].Distance);

        Assert.Equal(2, scene.Physics.RaycastAll(new Vector3(30f, 1f, 0f), -Vector3.UnitX, 100f, hits, Layers.Mask(TestLayers.Crowd, TestLayers.Mover)));
        // Four colliders lie on the ray, but the count is capped at the buffer's length.
        Assert.Equal(1, scene.Physics.RaycastAll(new Vector3(30f, 1f, 0f), -Vector3.UnitX, 100f, new RaycastHit[1]));
    }

    /// <summary>
    /// The pill spans y = -0.5 to 2.5 with cap centres at y = 0 and y = 2. At y = -0.25 the lower
    /// cap is √(0.25 - 0.0625) = 0.4330 wide on each side, giving 3 - 0.4330 = 2.5670. An offset of
    /// 0.6 exceeds the radius, so that ray passes by.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, 0f, -1f, 0f, 0.5f)]        // down onto the top cap
    [InlineData(3f, 1f, 0f, -1f, 0f, 0f, 2.5f)]        // sideways onto the side
    [InlineData(3f, -0.25f, 0f, -1f, 0f, 0f, 2.5669873f)] // sideways onto the lower cap, below the side
    [InlineData(3f, 1f, 0.6f, -1f, 0f, 0f, float.NaN)] // passes beside it
    public void Rays_meet_capsules_on_side_and_caps(float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        var capsule = scene.Capsule("pill", new Vector3(0f, 1f, 50f), radius: 0.5f, height: 3f);
        // Asks the collider itself, so the ground that the pill is sunk into cannot answer
        // instead.
        var hit = capsule.Raycast(new Vector3(ox, oy, 50f + oz), new Vector3(dx, dy, dz), 10f, out var h);
        Assert.Equal(!float.IsNaN(distance), hit);
        if (hit) Assert.Equal(distance, h.Distance, 4);
    }
}
