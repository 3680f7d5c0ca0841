/*
 * Checks what the player sees when a run ends: the lose screen with its random percentage and kill
 * count, and the fade to opaque and back.
 */
namespace Burrow.Tests.Game.Hud;

public class EndOfRunTests
{
    [Fact]
    public void TheLoseScreenComparesWithThirtyToFiftyPercentAndCountsTheKills()
    {
        using var rig = new HudRig();
        rig.UI.killedEnemyCounter = 37;
        var seen = new HashSet<int>();
        // The percentage is random, so the screen is shown often enough to meet both ends. If the
        // 21 values from 30 to 50 are equally likely, 400 draws miss a given one about three times
        // in a billion.
        for (var i = 0; i < 400; i++)
        {
            rig.UI.ShowLoseScreen();
            var n = rig.UI.RandomNumber;
            Assert.InRange(n, 30, 50);
            seen.Add(n);
            Assert.Equal($"You did better than {n}% of the players!", rig.UI.EndOfRun.PercentageText.Text);
        }
        Assert.Contains(30, seen);
        Assert.Contains(50, seen);
        Assert.Equal("37", rig.UI.EndOfRun.KilledEnemyText.Text);
        Assert.True(rig.UI.EndOfRun.LoseScreen.Visible);
        Assert.True(rig.UI.EndOfRun.RetryButton.IsInteractableInHierarchy);
        Assert.True(rig.UI.EndOfRun.LoseContinueButton.IsInteractableInHierarchy);

        rig.UI.DisableScreens();
        Assert.False(rig.UI.EndOfRun.LoseScreen.Visible);
    }

    [Fact]
    public void TheFadeRunsToOpaqueInOneSecondAndBackInOneAndAHalf()
    {
        using var rig = new HudRig();
        var fade = rig.UI.Fade.FadeImage;
        Assert.Equal(0f, fade.Alpha);
        rig.UI.FadeIn();
        rig.Run(0.5f);
        rig.UI.FadeOut(); // stops the fade in where it stands
        var from = fade.Alpha;
        Assert.InRange(from, 0.05f, 0.95f);
        rig.Run(0.75f);
        // Halfway through its 1.5 s the fade out must be below where it began but not yet at zero,
        // so it neither jumps to opaque first nor ends at once.
        Assert.InRange(fade.Alpha, 0.001f, from - 0.01f);
        rig.Run(0.8f);
        Assert.Equal(0f, fade.Alpha);
        rig.UI.FadeIn();
        rig.Run(1.05f);
        Assert.Equal(1f, fade.Alpha);
    }
}
