/*
 * Checks that the grid's cell size has no effect on results. One test fills a scene with mixed
 * shapes and compares overlap and ray queries with answers found by asking each collider in turn.
 * The other plays the same moving scene at three cell sizes and compares the logs of trigger
 * events. Both draw from seeded random numbers, so a failure can be repeated.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

/// <summary>The grid must never change an answer, only its cost: compare with a brute-force look at every collider.</summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(4f, 30f)]
    [InlineData(0.5f, 30f)]    // colliders spanning many cells, some oversized
    [InlineData(64f, 30f)]     // everything in a few cells
    [InlineData(4f, 20000f)]   // a world too wide for the flat cell array
    public void Queries_agree_with_a_brute_force_search(float cellSize, float spread)
    {
        var scene = PhysicsScene.New();
        scene.Physics.CellSize = cellSize;
        var random = new Random(3);
        var all = new List<Collider>();
        // X and Z lie within spread on either side of zero and Y between 0 and 2, so the world is
        // wide but shallow.
        Vector3 Spot() => new((random.NextSingle() * 2f - 1f) * spread, random.NextSingle() * 2f, (random.NextSingle() * 2f - 1f) * spread);
        for (var i = 0; i < 150; i++)
        {
            Collider c = (i % 3) switch
            {
                0 => scene.Sphere("s" + i, Spot(), radius: 0.2f + random.NextSingle() * 2f),
                1 => scene.Box("b" + i, Spot(), new Vector3(0.2f + random.NextSingle() * 6f, 1f, 0.3f + random.NextSingle()), yaw: random.NextSingle() * 360f),
                _ => scene.Capsule("c" + i, Spot(), radius: 0.3f + random.NextSingle(), height: 2f + random.NextSingle() * 2f),
            };
            if (i % 4 == 0) c.Body(kinematic: true);
            all.Add(c);
        }
        // The colliders moved after this are all spheres, since the loop below and the shape
        // switch both go by threes. Those with an index divisible by 12 also have a kinematic
        // body.
        scene.Steps(2);
        // Move a third of them by code after the last step, some far.
        for (var i = 0; i < all.Count; i += 3) all[i].Transform.Position = Spot();

        // Both buffers hold more than the 150 colliders, so no result is cut short.
        var buffer = new Collider[200];
        var hits = new RaycastHit[200];
        for (var q = 0; q < 60; q++)
        {
            // Odd queries centre on a collider's present position, so that even the widest world
            // gives queries with something to find.
            var center = q % 2 == 0 ? Spot() : all[q].Transform.Position;
            var radius = random.NextSingle() * spread * 0.3f;
            var count = scene.Physics.OverlapSphere(center, radius, buffer);
            // Filled in creation order, because the names are compared in order too. The factor
            // 1.0001 lets rounding at the very edge of the radius count as touching.
            var expected = new List<string>();
            foreach (var c in all)
                if (Vector3.Distance(center, c.ClosestPoint(center)) <= radius * 1.0001f) expected.Add(c.Name);
            Assert.Equal(expected, PhysicsScene.Names(buffer, count));

            var from = Spot() + new Vector3(0f, 0.5f, 0f);
            // Y stays within 0.05 before normalizing, so the ray tends to run along the shallow
            // world rather than leave it at once.
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.1f - 0.05f, random.NextSingle() - 0.5f));
            // A single pass gives both the nearest distance, for Raycast, and the number of
            // colliders crossed, for RaycastAll.
            var best = float.MaxValue;
            Collider? nearest = null;
            var crossed = 0;
            foreach (var c in all)
            {
                if (!c.Raycast(from, dir, float.PositiveInfinity, out var h)) continue;
                crossed++;
                if (h.Distance < best) { best = h.Distance; nearest = c; }
            }
            Assert.Equal(nearest != null, scene.Physics.Raycast(from, dir, float.PositiveInfinity, out var hit));
            // Compares distances, not colliders, so two shapes hit equally far away may come in
            // either order.
            if (nearest != null) Assert.Equal(best, hit.Distance, 3);
            Assert.Equal(crossed, scene.Physics.RaycastAll(from, dir, float.PositiveInfinity, hits));
        }
    }

    [Fact]
    public void Contacts_are_the_same_whatever_the_cell_size()
    {
        // Builds the whole scene anew from the same seed, so the cell size is the only difference
        // between runs. The joined log makes the order of events part of the comparison.
        string Run(float cellSize)
        {
            var scene = PhysicsScene.New();
            scene.Physics.CellSize = cellSize;
            scene.Ground();
            var log = scene.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(30f, 2f, 3f), trigger: true).Log();
            var random = new Random(5);
            for (var i = 0; i < 40; i++)
            {
                var ball = scene.Sphere("ball" + i, new Vector3(random.NextSingle() * 40f - 20f, 1f, random.NextSingle() * 20f - 10f), radius: 0.6f);
                ball.Body(gravity: false).Velocity = new Vector3(random.NextSingle() * 4f - 2f, 0f, random.NextSingle() * 4f - 2f);
            }
            scene.Steps(150);
            return string.Join(",", log.Take());
        }
        var reference = Run(4f);
        // Two empty logs would also be equal, so the reference must hold both kinds of event
        // first.
        Assert.Contains("enter:", reference);
        Assert.Contains("exit:", reference);
        Assert.Equal(reference, Run(0.7f));
        Assert.Equal(reference, Run(40f));
    }
}
