/*
 * Checks that reading the shape list after a shape has left and rejoined sorts it again without
 * allocating on the calling thread. Shapes of mixed kinds give the sort real work.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

[Collection(AllocationCollection.Name)]
public class ShapeOrderAllocationTests
{
    [Fact]
    public void Re_sorting_shapes_of_mixed_kinds_allocates_nothing()
    {
        var scene = new Scene("crowd");
        var kinds = Enum.GetValues<ShapeKind>();
        var shapes = new ShapeRenderer[120];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = scene.CreateObject("shape").AddComponent<ShapeRenderer>();
            shapes[i].Kind = kinds[(i * 7) % kinds.Length];
        }
        // This read and the one after the toggle go through a first sort and a re-sort, so
        // one-time allocations are over before measuring.
        _ = scene.Look.Shapes;
        shapes[0].Enabled = false;
        shapes[0].Enabled = true;
        _ = scene.Look.Shapes;

        long bytes = 0;
        for (var i = 0; i < 20; i++)
        {
            // Leaving and joining again marks the list for a new sort.
            shapes[i].Enabled = false;
            shapes[i].Enabled = true;
            // Opened after the toggle and before the first reading, so only the read of the list
            // is measured.
            using var quiet = AllocationWindow.Quiet();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _ = scene.Look.Shapes;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
        Assert.Equal(shapes.Length, scene.Look.ShapeCount);
    }
}
