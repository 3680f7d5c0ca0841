/*
 * Checks the label that names the current wave and its block of five. Saved counts start at zero,
 * so the label adds one, and every fifth wave is a boss wave. The scene tests cover loading a
 * save, moving to the next wave and giving way to a hint bubble; the last calls TextOf directly.
 */
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Hud;

/// <summary>The wave and its block of five under the boss bar, in the real scene.</summary>
public class WaveLabelTests
{
    [Theory]
    [InlineData(0, "WAVE 1  ·  BLOCK 1")]
    [InlineData(4, "BOSS WAVE 5  ·  BLOCK 1")]
    [InlineData(5, "WAVE 6  ·  BLOCK 2")]
    [InlineData(9, "BOSS WAVE 10  ·  BLOCK 2")]
    [InlineData(14, "BOSS WAVE 15  ·  BLOCK 3")]
    public void TheSavedWaveShowsWithItsBlock(int saved, string text)
    {
        // A saved 9 gives wave 9 + 1 = 10, a multiple of five and so a boss wave, in block 9 / 5 +
        // 1 = 2 by whole-number division.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.currentWaveCount = saved; });
        f.Run(0.1f);
        var label = f.Game.uiManager!.WaveLabel.WaveLabel;
        Assert.True(label.Visible);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void TheNextWaveMovesTheLabelOnAndPastTheBossIntoTheNextBlock()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.currentWaveCount = 4; });
        f.Run(0.1f);
        // Moves the count from 4, the boss wave of block 1, to 5, which crosses into block 2.
        f.Game.enemySpawner!.BeginNextWave();
        f.Run(0.05f);
        Assert.Equal("WAVE 6  ·  BLOCK 2", f.Game.uiManager!.WaveLabel.WaveLabel.Text);
    }

    [Fact]
    public void AHintBubbleTakesTheLabelsPlaceWhileItIsUp()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; });
        f.Run(0.1f);
        var hud = f.Game.uiManager!;
        hud.Onboarding.ShowBubble(hud.Onboarding.MoneySpeechBubble, true);
        // A frame has to pass before the check, as the label may follow the bubble's state on its
        // next update.
        f.Run(0.05f);
        Assert.False(hud.WaveLabel.WaveLabel.Visible, "hidden under the bubble");
        hud.Onboarding.ShowBubble(hud.Onboarding.MoneySpeechBubble, false);
        f.Run(0.05f);
        Assert.True(hud.WaveLabel.WaveLabel.Visible, "back once the bubble is gone");
    }

    /// <summary>
    /// A count of 10 is wave 11 in block 10 / 5 + 1 = 3, so neither number wraps after ten waves.
    /// </summary>
    [Fact]
    public void BlocksCountOnPastTheTenthWave() => Assert.Equal("WAVE 11  ·  BLOCK 3", WaveLabelView.TextOf(10));
}
