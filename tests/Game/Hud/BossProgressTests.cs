using Burrow.Engine.UI;

namespace Burrow.Tests.Game.Hud;

public class BossProgressTests
{
    // Ten waves of 9, 4, 6, 3 and 12 kills, twice over; the fifth of each block is the boss wave.
    private static readonly int[] Level = [9, 4, 6, 3, 12, 5, 7, 2, 8, 11];

    private static HudRig AtWave(int wave)
    {
        var rig = new HudRig(Level);
        rig.Spawner.currentWaveCount = wave;
        rig.UI.SetBossProgressBarrValuesAtStart();
        return rig;
    }

    // How full each bar is, 0..1.
    private static float[] Fill(HudRig rig)
    {
        var s = rig.UI.sliders;
        return [s[0].NormalizedValue, s[1].NormalizedValue, s[2].NormalizedValue, s[3].NormalizedValue, s[4].NormalizedValue];
    }

    [Theory]
    [InlineData(0, 0, new[] { 9, 4, 6, 3, 12 })]
    [InlineData(7, 2, new[] { 5, 7, 2, 8, 11 })]
    public void AtStartTheBarsBeforeTheCurrentWaveAreFullAndTheCurrentOneAwaitsItsKills(int wave, int bar, int[] block)
    {
        using var rig = AtWave(wave);
        Assert.Equal(block, rig.UI.requiredKills);
        Assert.Same(rig.UI.sliders[bar], rig.UI.CurrentSlider);
        Assert.Equal(block[bar], rig.UI.sliders[bar].MaxValue);
        for (var b = 0; b < 5; b++)
        {
            var s = rig.UI.sliders[b];
            Assert.Equal(b < bar ? s.MaxValue : 0f, s.Value);
        }
    }

    [Fact]
    public void KillsFillTheBarAndTheLastOneMovesToTheNextWave()
    {
        using var rig = AtWave(0);
        for (var k = 1; k <= 8; k++) rig.UI.OnEnemyKilled();
        Assert.Equal(8f, rig.UI.sliders[0].Value);
        Assert.Same(rig.UI.sliders[0], rig.UI.CurrentSlider);

        rig.UI.OnEnemyKilled(); // the ninth of nine
        Assert.Equal(9f, rig.UI.sliders[0].Value);
        Assert.Same(rig.UI.sliders[1], rig.UI.CurrentSlider);
        Assert.Equal(4f, rig.UI.sliders[1].MaxValue);
        Assert.Equal(0, rig.UI.KillCountOnCurrentWave);

        // The spawner moves on; the next wave's kills land on bar 1.
        rig.Spawner.currentWaveCount = 1;
        rig.UI.OnEnemyKilled();
        Assert.Equal(1f, rig.UI.sliders[1].Value);
    }

    [Fact]
    public void TheLastKillOfTheBossWaveEmptiesEveryBarAndTheNextBlockStartsOver()
    {
        using var rig = AtWave(4);
        Assert.Equal(new float[] { 1, 1, 1, 1, 0 }, Fill(rig));
        for (var k = 0; k < 12; k++) rig.UI.OnEnemyKilled();

        Assert.Equal(new float[] { 0, 0, 0, 0, 0 }, Fill(rig));
        Assert.Same(rig.UI.sliders[0], rig.UI.CurrentSlider);
        Assert.Equal(0, rig.UI.KillCountOnCurrentWave);

        // The spawner's calls after a boss wave: the bar stays at 0, then the new block's numbers arrive.
        rig.UI.SetProgressBarValuesAfterBoss();
        Assert.Equal(new float[] { 0, 0, 0, 0, 0 }, Fill(rig));
        rig.Spawner.currentWaveCount = 5;
        rig.UI.CalculateRequiredKills();
        Assert.Equal(new[] { 5, 7, 2, 8, 11 }, rig.UI.requiredKills);
        Assert.Equal(5f, rig.UI.sliders[0].MaxValue);
        for (var k = 0; k < 5; k++) rig.UI.OnEnemyKilled();
        Assert.Same(rig.UI.sliders[1], rig.UI.CurrentSlider);
        Assert.Equal(7f, rig.UI.sliders[1].MaxValue);
    }

    [Fact]
    public void ABlockCutShortByTheEndOfTheLevelLeavesTheMissingBarsAlone()
    {
        // Seven waves: the second block holds only waves 5 and 6.
        using var rig = new HudRig([9, 4, 6, 3, 12, 5, 7]);
        rig.Spawner.currentWaveCount = 6;
        rig.UI.SetBossProgressBarrValuesAtStart();
        Assert.Equal(new[] { 5, 7 }, rig.UI.requiredKills);
        for (var k = 0; k < 7; k++) rig.UI.OnEnemyKilled();

        // The current bar is the third, which has no entry: its maximum stays and kills still show.
        Assert.Same(rig.UI.sliders[2], rig.UI.CurrentSlider);
        Assert.Equal(1f, rig.UI.sliders[2].MaxValue);
        rig.Spawner.currentWaveCount = 7;
        rig.UI.OnEnemyKilled();
        Assert.Equal(1f, rig.UI.sliders[2].Value);
        Assert.Same(rig.UI.sliders[2], rig.UI.CurrentSlider);
    }
}
