/*
 * Measures the bytes allocated on the test's own thread while a crowd moves and while the field
 * cache takes new goals. Set-up and warm-up run before the measured window, and the window is made
 * quiet before the first reading so that its own cost is not counted. Each test also makes sure
 * the measured code had real work to do.
 */
using System.Numerics;
using static Burrow.Tests.Navigation.NavWorld;

namespace Burrow.Tests.Navigation;

[Collection(AllocationCollection.Name)]
public class NavAllocationTests
{
    [Fact]
    public void AMovingCrowdAllocatesNothingPerFrameAfterWarmUp()
    {
        var scene = Create();
        Wall(scene, Vector3.Zero, new Vector3(16f, 2f, 1f));
        Wall(scene, new Vector3(-10f, 0f, 8f), new Vector3(1f, 2f, 6f));
        var nav = scene.Navigation;
        nav.Build();
        var crowd = Crowd(scene, 200, new Vector3(-10f, 0f, -15f), 1f, 20);

        // The target circles behind the wall, crossing a cell every few frames.
        var frame = 0;
        // The frame number carries on between calls, so the measured run moves the target along
        // new ground instead of repeating the warm-up.
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++, frame++)
            {
                var angle = frame * 0.01f;
                var target = new Vector3(MathF.Cos(angle) * 6f, 0f, 8f + MathF.Sin(angle) * 4f);
                for (var i = 0; i < crowd.Count; i++) crowd[i].SetDestination(target);
                scene.Step(Frame);
            }
        }

        Run(300);
        var fields = nav.FieldComputations;
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would prove little if no field had been
        // searched meanwhile.
        Assert.True(nav.FieldComputations - fields >= 10, $"only {nav.FieldComputations - fields} field searches in the measured frames");
    }
    [Theory]
    [InlineData(8, 0)]
    [InlineData(4, 4)]
    public void PreparedFieldsTakeNewGoalsWithoutAllocating(int prepared, int unprepared)
    {
        var scene = Create();
        var nav = scene.Navigation;
        // Set before the build and outside the measured window, so memory for the prepared fields
        // is not counted.
        nav.PreparedFlowFields = prepared;
        nav.Build();
        var cache = nav.Fields;
        var grid = nav.Grid;
        // Far-apart seeds, all in use in the same frame, so each takes a slot of its own.
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < prepared + unprepared; i++) cache.Get(grid, nav.Version, 1 + i * 7);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A field beyond the prepared ones needs at least one int per cell: on a grid of 80 x 80
        // that is 25,600 bytes, or 102,400 for four.
        if (unprepared == 0) Assert.Equal(0, allocated);
        else Assert.True(allocated >= unprepared * grid.Count * sizeof(int));
    }
}
