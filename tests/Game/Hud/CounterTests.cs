/*
 * Checks the HUD's number displays: the text an update call writes and when the panel around it
 * shows. Each test has a HudRig of its own, calls the update methods directly and reads the
 * counters back.
 */
namespace Burrow.Tests.Game.Hud;

public class CounterTests
{
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(1, true, "1")]
    [InlineData(1250, true, "1250")]
    public void BossResourceAndDiamondPanelsHideAtZero(int amount, bool shown, string text)
    {
        using var rig = new HudRig();
        // Starts from 7, an amount that shows both panels, so that a following 0 has to hide them
        // and does not just find them hidden.
        rig.UI.UpdateBossResourceText(7);
        rig.UI.UpdateDiamondText(7);
        rig.UI.UpdateBossResourceText(amount);
        rig.UI.UpdateDiamondText(amount);

        Assert.Equal(shown, rig.UI.Counters.BossResourceParent.Visible);
        Assert.Equal(shown, rig.UI.Counters.DiamondResourceParent.Visible);
        Assert.Equal(text, rig.UI.Counters.BossResourceText.Text);
        Assert.Equal(text, rig.UI.Counters.DiamondResourceText.Text);
    }

    [Fact]
    public void CountersStartWithTheRareCurrenciesHiddenAndMoneyAtZero()
    {
        using var rig = new HudRig();
        Assert.False(rig.UI.Counters.BossResourceParent.Visible);
        Assert.False(rig.UI.Counters.DiamondResourceParent.Visible);
        rig.UI.UpdateMoneyText(0);
        Assert.Equal("0", rig.UI.Counters.MoneyText.Text);
        Assert.True(rig.UI.Counters.MoneyText.VisibleInHierarchy);
    }

    /// <summary>
    /// The last row shows the lower bound: a negative amount is written as 0.
    /// </summary>
    [Theory]
    [InlineData(420, "420")]
    [InlineData(0, "0")]
    [InlineData(-3, "0")]
    public void MoneyShowsTheAmountItIsGiven(int money, string text)
    {
        using var rig = new HudRig();
        // A counter elsewhere holding another amount is not asked.
        rig.Scene.CreateObject("Resources").AddComponent(new global::Game.ResourceController { moneyAmount = 77 });
        rig.UI.UpdateMoneyText(money);
        Assert.Equal(text, rig.UI.Counters.MoneyText.Text);
    }

    [Fact]
    public void TheWaveCounterReadsWaveSlashTotalAndItsPanelToggles()
    {
        using var rig = new HudRig();
        rig.UI.UpdateWaveText(7, 10);
        Assert.Equal("7/10", rig.UI.Counters.WaveText.Text);
        // Writing the text does not open the panel; only the toggle does.
        Assert.False(rig.UI.Counters.WaveText.VisibleInHierarchy);
        rig.UI.ToggleWaveText(true);
        Assert.True(rig.UI.Counters.WaveText.VisibleInHierarchy);
        rig.UI.ToggleWaveText(false);
        Assert.False(rig.UI.Counters.WaveText.VisibleInHierarchy);
    }
}
