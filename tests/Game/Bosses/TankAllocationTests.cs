using System.Numerics;
using Burrow.Tests.Game.Enemies;
using Game;

namespace Burrow.Tests.Game.Bosses;

[Collection(AllocationCollection.Name)]
public class TankAllocationTests
{
    [Fact]
    public void A_tank_patrolling_volleying_and_sweeping_allocates_nothing_once_warm()
    {
        var t = new TankRig(playerAt: new Vector3(40f, 1f, -14f), countBullets: false);
        t.Player.IncreaseMaxHealthByAmount(100_000);
        var tank = t.Place();
        // A first volley and sweep fill the bullet pool and make what the next ones reuse.
        Attack(t, tank, 1);
        Attack(t, tank, 2);
        t.Run(TankBoss.BulletLife + 0.5f);
        while (tank.isAttacking) t.Step();

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var volleyed = Attack(t, tank, 1);
        var swept = Attack(t, tank, 2);
        for (var i = 0; i < 64; i++) t.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(volleyed && swept, "both attacks ran to their ends");
    }

    /// <summary>Runs one attack to its end; false if it never began or did not end in 15 s.</summary>
    private static bool Attack(TankRig t, TankBoss tank, int which)
    {
        if (which == 1) tank.Attack1();
        else tank.Attack2();
        if (!tank.isAttacking) return false;
        for (var i = 0; i < 15 * 64 && tank.isAttacking; i++) t.Step();
        return !tank.isAttacking;
    }
}
