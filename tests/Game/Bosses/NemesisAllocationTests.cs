using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Bosses;

[Collection(AllocationCollection.Name)]
public class NemesisAllocationTests
{
    [Fact]
    public void His_sweeps_bursts_runs_and_spins_allocate_nothing_once_warm()
    {
        var t = new NemesisRig(new Vector3(30f, 1f, -12f), countBullets: false);
        t.Enemies.Player.IncreaseMaxHealthByAmount(100_000);
        // The recording output writes every sound down; room made now keeps that out of the count.
        t.Audio.Plays.Capacity = 4096;
        t.Audio.Stopped.Capacity = 4096;
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        // Two rounds fill the bullet pool past what one round keeps flying, and make what the next reuse.
        Seated(t, boss);
        Seated(t, boss);
        t.Run(NemesisBoss.BulletLife + 0.5f);

        using (var quiet = AllocationWindow.Quiet())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Seated(t, boss);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
        }

        // The runs and spins themselves: the shared bullet pool grows to the most bullets ever in
        // flight, which the random runs keep raising for a while.
        boss.bulletPrefab = null;
        NemesisRig.ToPhaseTwo(boss);
        t.Run(20f);
        using (var quiet = AllocationWindow.Quiet())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < (int)(10f / NemesisRig.Frame); i++) t.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
        }
    }

    /// <summary>A sweep and an aimed series, each to its end.</summary>
    private static void Seated(NemesisRig t, NemesisBoss boss)
    {
        boss.HalfCircleAttack();
        t.Run(4.5f);
        boss.StopAllRoutines();
        t.Step();
        boss.StraightAttackRoutine();
        t.Run(6.5f);
        boss.StopAllRoutines();
        // Stopped handles are reused from the next frame.
        t.Step();
    }
}
