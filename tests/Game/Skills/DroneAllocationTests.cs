/*
 * Checks that a drone in steady play allocates no managed memory on the test's thread. The scene
 * first plays full bursts and a lost target as warm-up, then runs the same frame loop between two
 * readings of the allocation counter. Bursts are counted throughout, so a silent drone cannot
 * pass.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class DroneAllocationTests
{
    [Fact]
    public void Bursts_lost_targets_and_cooldowns_allocate_nothing_once_warm()
    {
        using var d = new DroneScene(recordShots: false);
        d.Take(SkillSO.SkillEnum.Drone);
        var spot = d.DroneAt + new Vector3(0f, -6f, 5f);
        var target = d.Enemy(spot);
        var bursts = 0;
        var wasShooting = false;
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                d.Frames(1);
                // Counts the change from idle to shooting, so a burst lasting many frames adds
                // one.
                if (d.Drone.isShooting && !wasShooting) bursts++;
                wasShooting = d.Drone.isShooting;
            }
        }
        // Warm: full bursts, and one whose target goes mid-burst (the delayed cooldown end).
        Play(700);
        target.Destroy();
        Play(400);
        target = d.Enemy(spot);
        Play(700);
        var warm = bursts;

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 1200 frames are 20 s, and a level-one cycle of 0.5 s aim, 0.3 s burst and 5 s cooldown
        // takes about 5.8 s, so three bursts fit.
        Play(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(bursts - warm >= 3, $"{bursts - warm} bursts measured");
    }
}
