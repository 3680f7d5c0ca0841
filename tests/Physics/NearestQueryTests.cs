/*
 * Tests the Nearest query, which ranks colliders by the distance of their transforms but accepts
 * only those whose shape touches the sphere and whose tag and layer match. Small named layouts pin
 * down single rules. A random crowd then compares Nearest with a search through OverlapSphere
 * results, and a last test checks that the query allocates nothing. The test runner makes a new
 * instance for each case, so each one starts with its own empty scene.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

public class NearestQueryTests
{
    private const string Tag = "Enemy";
    private readonly Scene scene = PhysicsScene.New();

    /// <summary>
    /// Hands the collider back so that a creation call can be wrapped in place.
    /// </summary>
    private Collider Tagged(Collider c)
    {
        c.SceneObject.Tag = Tag;
        return c;
    }

    /// <summary>
    /// Each row gives a layout, a radius and the name expected, where an empty name means that
    /// nothing is found.
    /// </summary>
    public static TheoryData<string, float, string> Cases => new()
    {
        // Ties go to the one made first, whichever of them the grid lists first.
        { "tie", 5f, "first" },
        // Touching counts, though the transform is beyond the radius: the box's face is at 4.
        { "graze", 4f, "box" },
        { "graze", 3.9f, "" },
        // Nearer by transform, but its shape, lifted by its centre, misses the sphere.
        { "lifted", 3f, "low" },
        // Untagged and on other layers: passed over for a farther one.
        { "filtered", 10f, "tagged" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nearest_takes_the_touching_tagged_collider_whose_transform_is_nearest(string layout, float radius, string expected)
    {
        switch (layout)
        {
            case "tie":
                // All three transforms are exactly 3 from the origin, on different sides, so only
                // the order of creation can decide.
                Tagged(scene.Sphere("first", new Vector3(0f, 0f, 3f), layer: TestLayers.Crowd));
                Tagged(scene.Sphere("second", new Vector3(3f, 0f, 0f), layer: TestLayers.Crowd));
                Tagged(scene.Sphere("third", new Vector3(-3f, 0f, 0f), layer: TestLayers.Crowd));
                break;
            case "graze":
                Tagged(scene.Box("box", new Vector3(5f, 0f, 0f), new Vector3(2f, 1f, 2f), layer: TestLayers.Crowd));
                break;
            case "lifted":
                var lifted = Tagged(scene.Sphere("lifted", new Vector3(1f, 0f, 0f), layer: TestLayers.Crowd));
                // This lifts the shape to a height of 20 and leaves the transform 1 from the
                // origin: it would rank first but does not touch, so the sphere at distance 2
                // wins.
                lifted.Center = new Vector3(0f, 20f, 0f);
                Tagged(scene.Sphere("low", new Vector3(2f, 0f, 0f), layer: TestLayers.Crowd));
                break;
            case "filtered":
                // The transforms are 1, 2 and 6 away; the first fails on its tag and the second on
                // its layer.
                scene.Sphere("untagged", new Vector3(1f, 0f, 0f), layer: TestLayers.Crowd);
                Tagged(scene.Sphere("blocker", new Vector3(2f, 0f, 0f), layer: TestLayers.Blocker));
                Tagged(scene.Sphere("tagged", new Vector3(6f, 0f, 0f), layer: TestLayers.Crowd));
                break;
        }
        var found = scene.Physics.Nearest(Vector3.Zero, radius, Tag, Layers.Mask(TestLayers.Crowd));
        Assert.Equal(expected, found?.Name ?? "");
    }

    [Theory]
    // Few colliders on the layers are looked at one by one, many through the grid's cells.
    [InlineData(20)]
    [InlineData(600)]
    public void Nearest_agrees_with_the_nearest_of_an_overlap_in_a_crowd(int crowd)
    {
        // Seeded with the crowd size, so each case repeats exactly.
        var random = new RandomSource(crowd);
        var mask = Layers.Mask(TestLayers.Crowd, TestLayers.Mover);
        for (var i = 0; i < crowd; i++)
        {
            // Snapped to a coarse lattice, so that equal distances and shared cells come up often.
            var at = new Vector3(MathF.Round(random.Range(-30f, 30f)), 0f, MathF.Round(random.Range(-30f, 30f)));
            // Every fifth collider is on a layer outside the mask; the others alternate by parity.
            // Index 4 goes to Crowd, 7 to Mover and 10 to Blocker.
            var layer = i % 5 == 0 ? TestLayers.Blocker : i % 2 == 0 ? TestLayers.Crowd : TestLayers.Mover;
            // Only capsules can be triggers, and then only at multiples of 21, where both
            // remainders are zero.
            var c = i % 3 == 0
                ? (Collider)scene.Capsule("c" + i, at, radius: 0.4f, layer: layer, trigger: i % 7 == 0)
                : scene.Sphere("c" + i, at, radius: random.Range(0.2f, 2.5f), layer: layer);
            // Every fourth collider stays untagged, so the nearest one touched is often not a
            // valid answer.
            if (i % 4 != 0) c.SceneObject.Tag = Tag;
            // Shapes well off their transforms: the transform ranks, the shape must touch.
            if (i % 6 == 1) c.Center = new Vector3(random.Range(-9f, 9f), 0f, random.Range(-9f, 9f));
        }
        scene.Step(PhysicsScene.Step);
        // Room for the whole crowd: a cut-off overlap could lose the true nearest and make the
        // expected answer wrong.
        var buffer = new Collider[crowd];
        for (var q = 0; q < 400; q++)
        {
            // X and Z are on the same whole-number lattice as the crowd, which keeps ties
            // frequent. Y varies freely and changes the distances to the whole crowd alike, as its
            // transforms share one height.
            var center = new Vector3(MathF.Round(random.Range(-35f, 35f)), random.Range(0f, 2f), MathF.Round(random.Range(-35f, 35f)));
            var radius = random.Range(0.5f, 25f);
            var triggers = q % 2 == 0 ? TriggerQuery.Collide : TriggerQuery.Ignore;
            var count = scene.Physics.OverlapSphere(center, radius, buffer, mask, triggers);
            Collider? expected = null;
            // The overlap lists colliders in creation order and the comparison is strict, so the
            // one made first keeps a tie, as Nearest must also decide.
            var best = float.PositiveInfinity;
            for (var i = 0; i < count; i++)
            {
                if (!buffer[i].CompareTag(Tag)) continue;
                var d = Vector3.DistanceSquared(center, buffer[i].Transform.Position);
                if (d < best) { best = d; expected = buffer[i]; }
            }
            var found = scene.Physics.Nearest(center, radius, Tag, mask, triggers);
            Assert.True(expected == found, $"query {q} at {center} r {radius}: expected {expected?.Name ?? "none"}, got {found?.Name ?? "none"}");
        }
    }

    [Fact]
    public void Nearest_allocates_nothing()
    {
        for (var i = 0; i < 100; i++) Tagged(scene.Sphere("c" + i, new Vector3(i % 10, 0f, i / 10), layer: TestLayers.Crowd));
        scene.Step(PhysicsScene.Step);
        var mask = Layers.Mask(TestLayers.Crowd);
        // One call ahead of the count keeps any first-call work out of the measurement.
        scene.Physics.Nearest(Vector3.Zero, 8f, Tag, mask);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) scene.Physics.Nearest(new Vector3(i % 10, 0f, 3f), 8f, Tag, mask);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
