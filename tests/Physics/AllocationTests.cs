/*
 * Steps and queries a warmed-up PhysicsCrowd for 200 frames and checks that the calling thread
 * allocated no managed memory.
 */
namespace Burrow.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void Steps_and_queries_of_a_crowd_allocate_nothing_after_warm_up()
    {
        var crowd = new PhysicsCrowd { QueriesPerFrame = true };
        crowd.Advance(100);
        // The default crowd has 500 enemies and 300 bullets; the one body taken off is the player.
        Assert.Equal(800, crowd.World.BodyCount - 1);
        var hitsBefore = crowd.Hits;

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = 0;
        for (var i = 0; i < 200; i++)
        {
            crowd.Advance();
            found += crowd.Found;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These checks show that the frames did real work, so the zero is not that of an idle
        // scene.
        Assert.True(found > 0, "the queries found things");
        Assert.True(crowd.Hits > hitsBefore, "bullets hit enemies, so contacts were reported");
        Assert.True(crowd.World.ContactCount > 0);
    }
}
