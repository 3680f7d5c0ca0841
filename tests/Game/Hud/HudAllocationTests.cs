/*
 * Measures that busy HUD paths make no garbage: kills, boss bar, wave call-outs and the money
 * counter. Each test first runs the code once so that one-time allocations are past, then compares
 * the thread's allocated bytes before and after the same kind of work.
 */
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
            // Gives the last call-outs time to leave the screen, so the round ends as it began and
            // a second one repeats the same work.
            rig.Run(2.5f);
        }
        Round();

        using var quiet = AllocationWindow.Quiet();
        // The counter covers the current thread, so the HUD work must run on the test's own thread
        // to be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(rig.UI.Announcements.WaveClearedText.Visible);
    }

    [Fact]
    public void MoneyCountedCoinByCoinPastAThousandMakesATextOnlyWhenTheShortFormChanges()
    {
        using var rig = new HudRig();
        for (var money = 990; money <= 1030; money++)
        {
            rig.UI.UpdateMoneyText(money);
            Assert.Equal(global::Game.CalcUtils.FormatNumberLong(money), rig.UI.Counters.MoneyText.Text);
        }
        rig.UI.UpdateMoneyText(12_340);
        Assert.Equal("12.34K", rig.UI.Counters.MoneyText.Text);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The short form cuts and does not round: 12,345 still reads 12.34K, and 12,350 is the
        // first amount to read 12.35K. No new text is needed in between.
        for (var money = 12_341; money < 12_350; money++) rig.UI.UpdateMoneyText(money);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12.34K", rig.UI.Counters.MoneyText.Text);
        rig.UI.UpdateMoneyText(12_350);
        Assert.Equal("12.35K", rig.UI.Counters.MoneyText.Text);
        rig.UI.UpdateMoneyText(999);
        Assert.Equal("999", rig.UI.Counters.MoneyText.Text);
    }
}
