/*
 * Checks how shape instances are grouped by look into buckets, and how those buckets are reused
 * from frame to frame. A frame runs Begin, then For with Add or Hold for each shape, then End,
 * after which Used lists the buckets in order of first use. Buckets keep their storage between
 * frames, which is why the tests run warm-up frames before asserting that nothing is allocated.
 */
using System.Numerics;
using Burrow.Desktop.Render;
using Burrow.Engine.Look;

namespace Burrow.Tests.Desktop;

[Collection(AllocationCollection.Name)]
public class ShapeBucketsTests
{
    private static readonly ShapeLook Red = new(ShapeKind.Box, Color.Red, Color.Black, false);

    [Fact]
    public void Copies_of_one_material_share_a_bucket_and_a_changed_look_gets_its_own()
    {
        var body = new Material("Body", Color.Red);
        var copy = body.Clone();
        var flashing = body.Clone();
        // Changes this clone only, so body and copy still have equal looks.
        flashing.EmissionColor = new Color(0.8f, 0.8f, 0.8f);
        var buckets = new ShapeBuckets();

        buckets.Begin();
        buckets.For(ShapeLook.Of(ShapeKind.Sphere, flashing)).Add(Matrix4x4.Identity);
        buckets.For(ShapeLook.Of(ShapeKind.Sphere, body)).Add(Matrix4x4.Identity);
        buckets.For(ShapeLook.Of(ShapeKind.Sphere, copy)).Add(Matrix4x4.Identity);
        buckets.For(ShapeLook.Of(ShapeKind.Box, body)).Add(Matrix4x4.Identity);
        buckets.End();

        // Four shapes give three buckets: the flashing sphere, the two plain spheres together, and
        // the box. Sharing goes by equal look, not by material object.
        var used = buckets.Used;
        Assert.Equal(3, used.Length);
        // First-use order, so the draw order follows the engine's shape order.
        Assert.Equal(flashing.EmissionColor.WithAlpha(0f), used[0].Look.Emission);
        Assert.Equal((ShapeKind.Sphere, 2), (used[1].Look.Kind, used[1].Count));
        Assert.Equal((ShapeKind.Box, 1), (used[2].Look.Kind, used[2].Count));
    }

    [Fact]
    public void A_look_that_stays_keeps_its_bucket_and_a_gone_one_hands_it_on()
    {
        var buckets = new ShapeBuckets();
        var gone = Red with { Emission = new Color(0.5f, 0.5f, 0.5f) };
        buckets.Begin();
        var kept = buckets.For(Red);
        kept.Add(Matrix4x4.Identity);
        // Asking for a bucket is enough to claim it for the look, even with no instance added.
        var freed = buckets.For(gone);
        buckets.End();

        buckets.Begin();
        // Asking only for Red leaves the other look unused for this frame, which frees its bucket
        // for the next.
        Assert.Same(kept, buckets.For(Red));
        Assert.Equal(0, kept.Count);
        buckets.End();

        buckets.Begin();
        var next = Red with { Emission = new Color(0.25f, 0.25f, 0.25f) };
        // A new look takes over the freed bucket and relabels it. Red's bucket was in use a frame
        // ago, so it is not the one handed on.
        Assert.Same(freed, buckets.For(next));
        Assert.Equal(next, freed.Look);
        buckets.End();
    }

    [Fact]
    public void Room_held_for_hidden_shapes_is_there_when_they_show()
    {
        var buckets = new ShapeBuckets();
        ShapeBucket bucket = null!;
        // Two frames, so that the table's own lists are warm too.
        for (var frame = 0; frame < 2; frame++)
        {
            buckets.Begin();
            bucket = buckets.For(Red);
            for (var n = 0; n < 40; n++) bucket.Add(Matrix4x4.CreateTranslation(n, 0f, 0f));
            // Hold reserves room without adding an instance: 40 added and 60 held make room for
            // 100 while Count stays at 40.
            for (var n = 0; n < 60; n++) bucket.Hold();
            buckets.End();
        }
        Assert.Equal(40, bucket.Count);
        Assert.Equal(39f, bucket.Instances[39].M41);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        buckets.Begin();
        // All 100 now show at once and must fit into the reserved room without growing the array.
        for (var n = 0; n < 100; n++) buckets.For(Red).Add(Matrix4x4.Identity);
        buckets.End();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, bucket.Count);
    }

    [Fact]
    public void Warm_frames_with_a_moving_flash_allocate_nothing()
    {
        var buckets = new ShapeBuckets();
        void Frame(int i)
        {
            buckets.Begin();
            for (var n = 0; n < 50; n++) buckets.For(Red).Add(Matrix4x4.Identity);
            // The emission differs in every frame, so each frame brings a look not seen before. It
            // has to be served by a recycled bucket, or the count below would not be zero.
            buckets.For(Red with { Emission = new Color(1f / (i + 2), 0f, 0f) }).Add(Matrix4x4.Identity);
            buckets.End();
        }
        // Three frames let the buckets and lists reach their steady size before the 17 measured
        // ones.
        for (var i = 0; i < 3; i++) Frame(i);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 3; i < 20; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
