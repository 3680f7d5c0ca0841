/*
 * Checks sphere queries by filling a physics scene with crowds of known colliders and comparing
 * the results as sets, so the order of hits does not matter. One test asks for 1600 colliders in a
 * single query; the other makes a second query halfway through reading the first and expects both
 * to come back whole. Each result is read by index up to its count and released by its using.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Physics;
using Game;

namespace Burrow.Tests.Game.Skills;

public class OverlapsTests
{
    private readonly Scene scene = PhysicsScene.New();

    /// <summary>A square of small spheres around a point, one per metre.</summary>
    private HashSet<Collider> Crowd(Vector3 around, int side)
    {
        var made = new HashSet<Collider>();
        // Offsets run from -side/2 to side/2 - 1: at side 40 the farthest corner is about 28 m
        // out, well inside the 100 m query.
        for (var x = 0; x < side; x++)
            for (var z = 0; z < side; z++)
                made.Add(scene.Sphere($"c{x}_{z}", around + new Vector3(x - side / 2f, 0f, z - side / 2f), radius: 0.3f));
        return made;
    }

    [Fact]
    public void A_crowd_larger_than_any_buffer_so_far_is_seen_whole()
    {
        var crowd = Crowd(Vector3.Zero, 40);
        using var found = Overlaps.Sphere(scene.Physics, Vector3.Zero, 100f);
        var seen = new HashSet<Collider>();
        for (var i = 0; i < found.Count; i++) seen.Add(found[i]);
        Assert.True(crowd.SetEquals(seen), $"saw {seen.Count} of the crowd's {crowd.Count}");
    }

    [Fact]
    public void A_query_made_while_another_is_read_leaves_the_first_ones_colliders_as_they_were()
    {
        var near = Crowd(Vector3.Zero, 20);
        var far = Crowd(new Vector3(200f, 0f, 0f), 20);
        using var outer = Overlaps.Sphere(scene.Physics, Vector3.Zero, 30f);
        var seen = new HashSet<Collider>();
        for (var i = 0; i < outer.Count; i++)
        {
            // As a blast whose hit sets off another blast elsewhere.
            if (i == 1)
            {
                // The crowds stand 200 m apart and the queries reach 30 m, so a collider of one
                // crowd in the other's result means the results were mixed.
                using var inner = Overlaps.Sphere(scene.Physics, new Vector3(200f, 0f, 0f), 30f);
                var innerSeen = new HashSet<Collider>();
                for (var j = 0; j < inner.Count; j++) innerSeen.Add(inner[j]);
                Assert.True(far.SetEquals(innerSeen), "the inner query saw the far crowd");
            }
            seen.Add(outer[i]);
        }
        Assert.True(near.SetEquals(seen), $"the outer query kept its {near.Count}; read {seen.Count}");
    }
}
