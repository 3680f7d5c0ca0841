/*
 * Checks that the HUD texts and panels follow the amounts held by ResourceController. The theories
 * set a starting amount directly, run one operation through CurrencyTests.Apply and compare the
 * resulting text, plus the panel's visibility for diamonds and boss resources. The last test
 * covers the other way amounts reach the HUD, when a controller is created and when it starts.
 */
using Game;
using static Burrow.Tests.Game.Economy.CurrencyTests;

namespace Burrow.Tests.Game.Economy;

public class HudCounterTests
{
    [Theory]
    // operation, held before, amount, panel shown after, text after
    [InlineData(Op.SetBossResource, 5, 0, false, "0")]
    [InlineData(Op.AddBossResource, 0, 1, true, "1")]
    [InlineData(Op.SpendBossResource, 12, 2, true, "10")]
    [InlineData(Op.SpendDiamond, 3, 3, false, "0")]
    [InlineData(Op.AddDiamond, 0, 2, true, "2")]
    public void ThePanelsHideAtZeroAndShowTheAmountAbove(Op op, int before, int amount, bool shown, string text)
    {
        using var rig = new EconomyRig();
        var diamonds = op is Op.AddDiamond or Op.SpendDiamond;
        var panel = diamonds ? rig.Hud.diamondResourceParent! : rig.Hud.bossResourceParent!;
        // Writing the amount directly sets up the starting state without running an operation, so
        // the one applied below is what the asserts judge.
        if (diamonds) rig.Counter.diamondAmount = before;
        else rig.Counter.bossResourceAmount = before;
        // The panel starts in the opposite state to the expected one, so an operation that never
        // touched it would fail the test.
        panel.Visible = !shown;

        Apply(rig.Counter, op, amount);

        Assert.Equal(shown, panel.Visible);
        Assert.Equal(text, (diamonds ? rig.Hud.diamondResourceText : rig.Hud.bossResourceText)!.Text);
    }

    /// <summary>
    /// The last row overspends: 15 held less 40 shows "0", not "-25".
    /// </summary>
    [Theory]
    [InlineData(Op.AddMoney, 0, 15, "15")]
    [InlineData(Op.SpendMoney, 15, 15, "0")]
    [InlineData(Op.SpendMoney, 15, 40, "0")]
    public void TheMoneyCounterShowsTheDisplayValue(Op op, int before, int amount, string text)
    {
        using var rig = new EconomyRig();
        rig.Counter.moneyAmount = before;
        Apply(rig.Counter, op, amount);
        Assert.Equal(text, rig.Hud.moneyText!.Text);
    }

    [Fact]
    public void TheSavedAmountsReachTheHudAtCreationAndAgainAtStart()
    {
        // Set between creation and start, as the game controller's start step does.
        using var rig = new EconomyRig(configure: r =>
        {
            // These values arrive after the counter was created, so only an update at start can
            // put 40 and 3 on the HUD.
            r.Counter.moneyAmount = 40;
            r.Counter.diamondAmount = 3;
        });
        Assert.Equal("40", rig.Hud.moneyText!.Text);
        Assert.Equal("3", rig.Hud.diamondResourceText!.Text);
        Assert.True(rig.Hud.diamondResourceParent!.Visible);
        Assert.Equal("0", rig.Hud.bossResourceText!.Text);
        Assert.False(rig.Hud.bossResourceParent!.Visible);

        // No frame runs after this controller is added, so the "4" must be written during creation
        // itself. The HUD showed 0 with a hidden panel just before.
        var second = new ResourceController { bossResourceAmount = 4 };
        rig.Scene.CreateObject("Second").AddComponent(second);
        Assert.Equal("4", rig.Hud.bossResourceText.Text);
        Assert.True(rig.Hud.bossResourceParent.Visible);
    }
}
