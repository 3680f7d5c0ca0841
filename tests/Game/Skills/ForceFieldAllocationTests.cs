/*
 * Checks that the force field allocates no managed memory on the test's thread while enemies stay
 * inside, touch its rim and cross its edge. The same movement is played twice, first as warm-up
 * and then between two readings of the allocation counter. Health lost by the enemies shows that
 * the field was working.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class ForceFieldAllocationTests
{
    [Fact]
    public void Enemies_coming_in_staying_at_the_rim_and_going_out_allocate_nothing_once_warm()
    {
        var f = new FieldRig();
        var inside = new[] { f.Standing(new Vector3(2f, 0f, 0f)), f.Standing(new Vector3(0f, 0f, 3f)) };
        var rim = f.Standing(new Vector3(-4.95f, 0f, 0f));
        var walker = f.Standing(new Vector3(0f, 0f, -3f));
        f.Take();
        var hitsFrom = inside[0].currentHealth;
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // In for a second, out for a second.
                if (i % 64 == 0) f.MoveTo(walker, new Vector3(0f, 0f, (i / 64) % 2 == 0 ? -12f : -3f));
                f.Rig.Step();
            }
        }
        Play(64 * 12);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(64 * 12);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(inside[0].currentHealth < hitsFrom && rim.currentHealth < rim.maxHealth && walker.currentHealth < walker.maxHealth, "the field hit them all");
    }
}
