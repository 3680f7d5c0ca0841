/*
 * Measures the managed bytes allocated by the test's thread while enemies chase, burn or send out
 * a boss's power, and demands exactly zero. Each test first runs the scene until one-time
 * allocations are done, then opens a quiet window and compares the thread's byte counter before
 * and after. The closing asserts prove that the measured work really took place, since an idle
 * scene would also allocate nothing.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AllocationCollection.Name)]
public class EnemyAllocationTests
{
    [Fact]
    public void A_chasing_crowd_allocates_nothing_per_frame()
    {
        var rig = new EnemyRig();
        var crowd = new List<EnemyController>();
        for (var i = 0; i < 40; i++)
        {
            // Of every four enemies one is ranged, one a bomb and two are melee.
            var name = i % 4 == 0 ? EnemyTemplates.Ranged : i % 4 == 1 ? EnemyTemplates.Bomb : EnemyTemplates.Melee;
            // Steps of 9 degrees spread the 40 over a full circle, at 30 to 32 units from the
            // player.
            var at = Angles.DirectionOfYaw(i * 9f) * (30f + i % 3);
            var enemy = rig.Spawn<EnemyController>(name, at);
            // At 1.5 units a second nobody covers more than about 4.5 units in the 3 s after the
            // climb, so the whole crowd is still chasing when the measurement ends.
            enemy.GetComponent<NavAgent>()!.Speed = 1.5f;
            // A short range keeps the ranged ones walking instead of stopping to shoot.
            if (enemy is RangedEnemyController ranged) ranged.shootDistance = 2f;
            crowd.Add(enemy);
        }
        rig.Run(EnemyRig.ClimbTime + 1f);
        Assert.All(crowd, e => Assert.True(e.isRunning, "chasing"));

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(crowd, e => Assert.True(Vector3.Distance(e.Transform.Position, Vector3.Zero) < 30f, "moving in"));
    }

    [Fact]
    public void A_burn_let_go_and_taken_again_in_one_step_allocates_nothing_the_first_time()
    {
        // As an enemy stepping out of one fire into another: the stopped burn's routine stays
        // listed until the frame ends, so the new one needs a second slot of its own.
        var rig = new EnemyRig();
        var enemy = rig.Spawn<EnemyController>(EnemyTemplates.Melee, new Vector3(10f, 0f, 0f));
        rig.Run(EnemyRig.ClimbTime + 0.5f);
        // Enough health that the burns cannot kill it.
        enemy.currentHealth = enemy.maxHealth = 9_999;
        // The first burn's hit shows the bar and the number: warmed here, as any hit would.
        enemy.HoldBurn(1);
        enemy.ReleaseBurn();
        rig.Run(0.5f);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        enemy.HoldBurn(1);
        enemy.ReleaseBurn();
        enemy.HoldBurn(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(enemy.isBurning, "burning again");
    }

    [Fact]
    public void A_bosss_power_allocates_nothing_while_it_bursts_hovers_and_flies()
    {
        using var rig = new PowerTransmissionTests.Rig();
        var (_, sparks) = rig.Start(PowerTransmissionTests.Body);
        rig.Run(0.1f);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ends 2.2 s after the start, just before the first spark arrives, so all twenty are still
        // in flight.
        rig.Run(2.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(20, PowerTransmissionTests.Flying(sparks));
        Assert.False(rig.Player.isInBerserkMode, "the swarm arrived inside the measured frames");
    }
}
