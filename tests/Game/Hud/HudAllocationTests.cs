namespace Burrow.Tests.Game.Hud;

[Collection(AllocationCollection.Name)]
public class HudAllocationTests
{
    [Fact]
    public void KillsBarsAndCallOutsAllocateNothingOnceWarm()
    {
        using var rig = new HudRig([3, 3, 3, 3, 3, 3, 3, 3, 3, 3]);
        rig.UI.SetBossProgressBarrValuesAtStart();
        void Round()
        {
            for (var w = 0; w < 5; w++)
            {
                rig.Spawner.currentWaveCount = w;
                for (var k = 0; k < 3; k++) rig.UI.OnEnemyKilled();
                rig.UI.EnableWaveClearedText();
                rig.UI.EnableEnemiesRemainingText();
                rig.Run(0.5f);
            }
            rig.Run(2.5f);
        }
        Round();

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(rig.UI.Announcements.WaveClearedText.Visible);
    }
}
