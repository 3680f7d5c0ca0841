/*
 * Checks where the spawner puts enemies: within a ring around the player, clear of blockers and,
 * once a navigation surface is built, on walkable ground. The constructor makes a rig with one
 * wave of five enemies, Blocker adds a trigger box on the blocker layer, and Draw collects points
 * from the spawner. Points come from the scene's random source, which one test reseeds and replays
 * to predict the result.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Waves;

public sealed class SpawnPointTests : IDisposable
{
    /// <summary>
    /// Has to match the spawner's message exactly: several tests rely on its absence, and a changed
    /// text would let them pass unnoticed.
    /// </summary>
    private const string NoPosition = "Could not find a valid spawn position";
    private static readonly Vector3 P = WaveRig.PlayerStart;

    private readonly TempFolder folder = new();
    private readonly WaveRig rig;

    public SpawnPointTests() => rig = new WaveRig(folder.Root, WaveRig.Waves(1f, 5));

    public void Dispose() => folder.Dispose();

    private BoxCollider Blocker(Vector3 center, Vector3 size)
    {
        var obj = rig.Scene.CreateObject("SpawnBlocker", center);
        obj.Layer = GameLayers.SpawnBlocker;
        return obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }

    private List<Vector3> Draw(int count)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < count; i++) points.Add(rig.Spawner.GenerateValidatedRandomPoint(10f, 20f));
        return points;
    }

    /// <summary>
    /// Height is left out because points are drawn on a flat ring and lifted 0.1 above the player's
    /// height.
    /// </summary>
    private static float Ring(Vector3 p) => new Vector2(p.X - P.X, p.Z - P.Z).Length();

    [Fact]
    public void A_blocker_over_the_whole_ring_logs_once_and_gives_the_last_point_drawn()
    {
        Blocker(P, new Vector3(60f, 4f, 60f));
        rig.Scene.Random.Reseed(99);
        // The same seed gives the same numbers only if they are drawn in the same order: a
        // direction, then a distance, once per attempt.
        var replica = new RandomSource(99);
        var expected = Vector3.Zero;
        for (var i = 0; i < EnemySpawner.SpawnAttempts; i++)
        {
            var dir = Vector2.Normalize(replica.InsideUnitCircle());
            var distance = replica.Range(10f, 20f);
            // Overwritten on each attempt, so after the loop it holds the last point, which the
            // spawner returns when all attempts fail.
            expected = new Vector3(P.X + dir.X * distance, P.Y + 0.1f, P.Z + dir.Y * distance);
        }

        using var log = Log.Capture();
        var point = rig.Spawner.GenerateValidatedRandomPoint(10f, 20f);

        Assert.Equal(expected, point);
        Assert.Single(log.Lines, l => l.Message == NoPosition);
    }

    [Fact]
    public void A_blocker_over_half_the_ring_is_never_spawned_in_or_near()
    {
        // Centred 15 east with a width of 30, the box runs from the player's own x to 30 beyond
        // it. That covers the ring's eastern half, as the ring ends at 20.
        var blocker = Blocker(P + new Vector3(15f, 0f, 0f), new Vector3(30f, 4f, 50f));
        using var log = Log.Capture();
        var points = Draw(200);
        Assert.DoesNotContain(log.Lines, l => l.Message == NoPosition);
        foreach (var p in points)
        {
            Assert.True(Vector3.Distance(blocker.ClosestPoint(p), p) > EnemySpawner.BlockerCheckRadius, $"{p} is too near the blocker");
            // The thousandth on either side allows for float rounding when the distance is
            // computed back from the point.
            Assert.InRange(Ring(p), 10f - 1e-3f, 20f + 1e-3f);
            Assert.Equal(P.Y + 0.1f, p.Y, 4);
        }
    }

    [Fact]
    public void A_spawned_enemy_stands_at_a_validated_point_with_a_random_yaw()
    {
        var blocker = Blocker(P + new Vector3(15f, 0f, 0f), new Vector3(30f, 4f, 50f));
        rig.Play();
        // Five enemies at one second apart are all out after 5 seconds.
        rig.Run(5f);
        Assert.Equal(5, rig.Alive.Count);
        foreach (var e in rig.Alive)
        {
            var p = e.Transform.Position;
            Assert.True(Vector3.Distance(blocker.ClosestPoint(p), p) > EnemySpawner.BlockerCheckRadius);
            Assert.InRange(Ring(p), 10f - 1e-3f, 20f + 1e-3f);
        }
        Assert.NotEqual(rig.Alive[0].Transform.Rotation, rig.Alive[1].Transform.Rotation);
    }

    [Fact]
    public void On_a_built_surface_every_point_is_walkable_and_clear_of_blockers()
    {
        // Walkable only west of the player; a blocker covers the south-west quarter.
        var nav = rig.Scene.Navigation;
        nav.SetBounds(new Vector3(P.X - 30f, 0f, P.Z - 30f), new Vector3(P.X, 0f, P.Z + 30f));
        nav.Build();
        // The box spans 30 west and 30 south of the player, so only the north-west quarter is both
        // walkable and free.
        var blocker = Blocker(P + new Vector3(-15f, 0f, -15f), new Vector3(30f, 4f, 30f));
        using var log = Log.Capture();
        var points = Draw(200);
        Assert.DoesNotContain(log.Lines, l => l.Message == NoPosition);
        foreach (var p in points)
        {
            Assert.True(nav.IsWalkable(p), $"{p} is off the surface");
            Assert.True(Vector3.Distance(blocker.ClosestPoint(p), p) > EnemySpawner.BlockerCheckRadius);
        }
    }

    [Fact]
    public void Without_a_built_surface_the_whole_ring_is_used()
    {
        // The navigation object is touched but Build is not called, so its walkable test must not
        // rule points out. Points more than 5 away on both sides show that.
        _ = rig.Scene.Navigation;
        var points = Draw(100);
        Assert.Contains(points, p => p.X > P.X + 5f);
        Assert.Contains(points, p => p.X < P.X - 5f);
    }
}
