/*
 * Covers four small helpers of a scene: the range ring around the player, the billboard that turns
 * with the camera, the delayed trigger and the navigation rebake. Tests of the ring and of the
 * enemy health bars that depend on the player's or enemies' set-up run in the full game scene. The
 * others build a bare scene with the one component and step it by hand. Results are read from the
 * scene after the steps, since the components do their work as it advances.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.SceneUtilities;

public class RangeRingTests
{
    private static LineRenderer Ring(GameSceneFixture f) =>
        f.Player.rangeCircle!.GetComponent<CircleDrawer>()!.lineRenderer!;

    [Fact]
    public void The_ring_is_drawn_at_the_lock_on_range_and_closes_on_itself()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var points = Ring(f).Positions;
        // 64 segments need 65 points, because the first is repeated at the end to close the line.
        Assert.Equal(65, points.Length);
        Assert.Equal(points[0], points[^1]);
        var range = f.Player.playerMovement!.lockOnRange;
        // Measured on the ground plane only, to three decimals.
        foreach (var p in points) Assert.Equal(range, new Vector2(p.X, p.Z).Length(), 3);
        Assert.Equal(0f, points[0].X, 4); // a yaw of 0 faces +Z
    }

    [Fact]
    public void A_new_lock_on_range_redraws_it_and_it_follows_the_player_over_the_ground()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        f.Player.playerMovement!.lockOnRange = 14f;
        f.Player.playerMovement.UpdateRange();
        // Point 16 of 64 lies a quarter of the way round. The points are relative to the ring, so
        // their length is its radius wherever the player stands.
        Assert.Equal(14f, Ring(f).Positions[16].Length(), 3);

        f.Player.Transform.Position = new Vector3(6, 1, -4);
        f.Run(0.05f);
        var at = f.Player.rangeCircle!.Transform.Position;
        var player = f.Player.Transform.Position;
        Assert.Equal(player.X, at.X, 3);
        Assert.Equal(player.Z, at.Z, 3);
        // The ring takes X and Z from the player but not the height: it lies just over the ground
        // although the player was put at Y 1.
        Assert.Equal(0.05f, at.Y, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)] // would divide the circle by zero
    [InlineData(2)]
    public void Fewer_than_three_segments_are_refused(int segments) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleDrawer { segments = segments });

    [Fact]
    public void A_ring_without_a_player_stays_where_it_was_placed()
    {
        var scene = new Scene("ring").MakeCurrent();
        var ring = scene.CreateObject("Ring", new Vector3(3, 2, 1));
        var drawer = ring.AddComponent(new CircleDrawer { segments = 3 });
        scene.Step(0.02f);
        Assert.Equal(new Vector3(3, 2, 1), ring.Transform.Position);
        // Three is the smallest count accepted and gives four points with the closing one. Without
        // a player to give a range, the radius is 10.
        Assert.Equal(4, drawer.lineRenderer!.PositionCount);
        Assert.Equal(10f, drawer.lineRenderer.Positions[1].Length(), 3);
    }
}

public class BillboardAndDelayTests
{
    [Fact]
    public void A_billboard_turns_with_the_camera_after_everything_moved()
    {
        var scene = new Scene("billboard").MakeCurrent();
        var camObject = scene.CreateObject("Camera", new Vector3(0, 10, -8));
        var cam = camObject.AddComponent<Camera>();
        scene.Look.MainCamera = cam;
        camObject.Transform.LookAt(Vector3.Zero);
        var board = scene.CreateObject("Board", new Vector3(4, 1, 2)).AddComponent<LookAtCamera>();
        scene.Step(0.02f);
        // The board copies the camera's orientation and does not aim at its position. From (4, 1,
        // 2) a board aimed at the camera would have another forward direction.
        Assert.Equal(camObject.Transform.Forward, board.Transform.Forward);
        Assert.Equal(camObject.Transform.Up, board.Transform.Up);

        // Turns the camera between steps, so a board that took its orientation once at the start
        // would fail.
        camObject.Transform.LookAt(new Vector3(5, 0, 5));
        scene.Step(0.02f);
        Assert.True(Vector3.Distance(camObject.Transform.Forward, board.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void Enemy_health_bars_face_the_camera()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        // Moves the player out and waits, because the test needs at least one spawned enemy and
        // indexing an empty list would throw.
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(4f);
        var enemy = f.Game.enemySpawner!.spawnedEnemies[0];
        enemy.TakeHit(new Hit(1));
        f.Run(0.05f);
        var bar = enemy.GetComponentInChildren<WorldHealthBar>()!;
        var camera = f.Scene.Look.MainCamera!.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.99999 allows about half a degree between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(camera, bar.Transform.Rotation)) > 0.99999f, $"bar at {bar.Transform.Rotation}, camera at {camera}");
    }

    [Theory]
    [InlineData(1f, 0.9f, false)]
    [InlineData(1f, 1.1f, true)]
    [InlineData(0f, 0.05f, true)]
    public void A_delayed_trigger_switches_on_after_its_delay_even_while_paused(float delay, float after, bool on)
    {
        var scene = new Scene("trigger").MakeCurrent();
        // With scaled time stopped, the trigger can only switch on by real time.
        scene.Clock.TimeScale = 0f;
        var target = scene.CreateObject("Target").AddComponent(new SphereCollider { IsTrigger = true });
        target.Enabled = false;
        scene.CreateObject("Delay").AddComponent(new EnableTriggerDelayed { delay = delay, colliderToEnable = target });
        // The small margin keeps float error in t from adding a step: 0.9 gives 18 steps, 1.1
        // gives 22 and 0.05 gives one. A delay of 0 is thus over after the first step.
        for (var t = 0f; t < after - 1e-4f; t += 0.05f) scene.Step(0.05f);
        Assert.Equal(on, target.Enabled);
    }
}

public class NavMeshBakerTests
{
    [Fact]
    public void An_obstacle_placed_at_start_is_walked_around_after_the_rebake_and_the_ground_never_goes()
    {
        var scene = new Scene("bake").MakeCurrent();
        var nav = scene.Navigation;
        nav.SetBounds(new Vector3(-10, 0, -10), new Vector3(10, 0, 10));
        nav.Build();
        scene.CreateObject("Baker").AddComponent(new NavMeshBaker { surface = nav });
        var wall = scene.CreateObject("Wall", new Vector3(3, 0, 3));
        // Added after the first Build, so the surface does not know of the wall until it is built
        // again.
        wall.AddComponent(new Burrow.Engine.Navigation.NavObstacle { Size = new Vector3(2, 2, 2) });
        var version = nav.Version;

        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.016f);
            Assert.True(nav.IsBuilt, "the surface went away before the rebake");
        }
        // Five steps in, the old surface is still in use and the wall's spot counts as walkable:
        // the rebake waits a little and does not happen on the first step.
        Assert.True(nav.IsWalkable(new Vector3(3, 0, 3)));
        for (var i = 0; i < 5; i++) scene.Step(0.016f);
        // Exactly one rebuild within ten steps. A baker that rebuilt on each step would raise the
        // version further.
        Assert.Equal(version + 1, nav.Version);
        Assert.False(nav.IsWalkable(new Vector3(3, 0, 3)));
        Assert.True(nav.IsWalkable(new Vector3(-6, 0, -6)));
    }
}
