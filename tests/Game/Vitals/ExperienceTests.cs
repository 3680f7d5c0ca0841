/*
 * Tests how gained experience turns into levels, and how level text, bar and save record follow.
 * Each threshold is the cost of one level and is subtracted when that level is passed, while the
 * length of the list sets the highest level. The tests run 0.6 s before they read the bar, which
 * gives it time to reach its value.
 */
namespace Burrow.Tests.Game.Vitals;

public class ExperienceTests
{
    /// <summary>
    /// With four thresholds a gain of 350 pays 100 and then 200, which leaves 50 at level 3 and a
    /// bar of 50 / 300. With two thresholds it pays only the first 100, because level 2 is the top,
    /// and the remaining 250 stays with a full bar. A gain equal to the threshold already raises
    /// the level.
    /// </summary>
    [Theory]
    // thresholds, gain, level, experience left, bar
    [InlineData(new[] { 100, 200 }, 50, 1, 50, 0.5f)]
    [InlineData(new[] { 100, 200 }, 100, 2, 0, 1f)]
    [InlineData(new[] { 100, 200 }, 350, 2, 250, 1f)]
    [InlineData(new[] { 100, 200, 300, 400 }, 350, 3, 50, 50f / 300f)]
    [InlineData(new[] { 100, 200, 300, 400 }, 299, 2, 199, 199f / 200f)]
    public void GainCarriesTheSurplusAcrossLevels(int[] thresholds, int gain, int level, int xp, float bar)
    {
        using var rig = new VitalsRig(thresholds);
        rig.Player.GainXP(gain);
        rig.Run(0.6f);

        Assert.Equal(level, rig.Player.currentLevel);
        Assert.Equal(xp, rig.Player.currentXP);
        Assert.Equal(level > 1, rig.Player.isLeveledUp);
        Assert.Equal("Level " + level, rig.Player.levelText!.Text);
        Assert.Equal(bar, rig.Player.xpSlider!.Value, 4);
        Assert.Equal(xp, rig.Record.currentXp);
        // The record's level is written only on a level-up, so without one it still holds 0.
        Assert.Equal(level > 1 ? level : 0, rig.Record.playerLevel);
    }

    [Fact]
    public void AtTheHighestLevelExperienceKeepsGrowing()
    {
        using var rig = new VitalsRig(100, 200);
        rig.Player.GainXP(350);
        rig.Player.GainXP(500);
        rig.Run(0.6f);

        Assert.Equal(2, rig.Player.currentLevel);
        // The first gain leaves 250 after paying 100 for level 2, and the second adds its 500 in
        // full.
        Assert.Equal(750, rig.Player.currentXP);
        Assert.Equal(1f, rig.Player.xpSlider!.Value);
    }

    [Fact]
    public void StartShowsTheRestoredLevelAndExperience()
    {
        using var rig = new VitalsRig(100, 200, 300);
        // A fresh player in a scene whose record already holds progress.
        var body = rig.Scene.CreateObject("Returning");
        var player = body.AddComponent<global::Game.PlayerController>();
        player.xpThresholds = [100, 200, 300];
        player.levelText = new Burrow.Engine.UI.UIText();
        player.xpSlider = new Burrow.Engine.UI.UISlider();
        // Level and experience are set before the new player's first frame, so its start-up
        // already finds them. The bar then shows 50 of the 200 that level 2 costs, which is 0.25.
        player.currentLevel = 2;
        player.currentXP = 50;
        rig.Run(0.6f);

        Assert.Equal("Level 2", player.levelText.Text);
        Assert.Equal(0.25f, player.xpSlider.Value, 4);
        Assert.Equal(player.maxHealth, player.CurrentHealth);
    }
}
