using System.Numerics;
using Burrow.Engine.UI;
using Game;

namespace Burrow.Tests.Game.Hud;

public class AnnouncementTests
{
    public static TheoryData<string> Kinds => new() { "cleared", "approaching", "remaining", "rage" };

    private static (Action show, UIElement text) Of(HudRig rig, string kind) => kind switch
    {
        "cleared" => (rig.UI.EnableWaveClearedText, rig.Screens.WaveClearedText),
        "approaching" => (rig.UI.EnableWaveApproachingText, rig.Screens.WaveApproachingText),
        "remaining" => (rig.UI.EnableEnemiesRemainingText, rig.Screens.EnemiesRemainingText),
        _ => (rig.UI.EnableBerserkerRageText, rig.Screens.BerserkerRageText),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PopsToOverSizeThenSettlesAndHidesTwoSecondsLater(string kind)
    {
        using var rig = new HudRig();
        var (show, text) = Of(rig, kind);
        show();
        Assert.True(text.Visible);
        Assert.Equal(Vector2.Zero, text.LocalScale);

        rig.Run(0.25f);
        Assert.Equal(1.2f, text.LocalScale.X, 3);
        rig.Run(0.5f);
        Assert.Equal(1f, text.LocalScale.X, 3);
        rig.Run(1.2f);
        Assert.True(text.Visible);
        rig.Run(0.1f);
        Assert.False(text.Visible);
    }

    [Fact]
    public void ShowingAgainRestartsThePopAndTheEarliestPendingHideEndsIt()
    {
        using var rig = new HudRig();
        var text = rig.Screens.WaveClearedText;
        rig.UI.EnableWaveClearedText();
        rig.Run(1f);
        rig.UI.EnableWaveClearedText();
        Assert.Equal(Vector2.Zero, text.LocalScale);
        rig.Run(0.25f);
        Assert.Equal(1.2f, text.LocalScale.X, 3);

        rig.Run(0.8f); // 2.05 s after the first show
        Assert.False(text.Visible);

        // The second show's own hide is still pending and cuts a third show short.
        rig.UI.EnableWaveClearedText();
        rig.Run(0.8f);
        Assert.True(text.Visible);
        rig.Run(0.2f);
        Assert.False(text.Visible);
    }

    [Fact]
    public void TheHideWaitsInGameTimeAndStopsWhilePaused()
    {
        using var rig = new HudRig();
        rig.UI.EnableWaveApproachingText();
        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(3f);
        Assert.True(rig.Screens.WaveApproachingText.Visible);
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(2.1f);
        Assert.False(rig.Screens.WaveApproachingText.Visible);
    }

    [Fact]
    public void TheRageCallOutHoldsBackTheEnemyCountAndBothHidesShrinkTheText()
    {
        using var rig = new HudRig();
        rig.UI.EnableBerserkerRageText();
        rig.UI.EnableEnemiesRemainingText();
        Assert.False(rig.Screens.EnemiesRemainingText.Visible);

        rig.Run(1f);
        rig.UI.DisableBerserkerRageText();
        Assert.Equal(Vector2.Zero, rig.Screens.BerserkerRageText.LocalScale);
        rig.UI.EnableEnemiesRemainingText();
        rig.Run(0.8f);
        rig.UI.DisableEnemiesRemainingText();
        rig.Run(0.5f);
        Assert.False(rig.Screens.EnemiesRemainingText.Visible);
        Assert.Equal(Vector2.Zero, rig.Screens.EnemiesRemainingText.LocalScale);
    }
}
