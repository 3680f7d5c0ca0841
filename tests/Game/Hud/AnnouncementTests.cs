/*
 * Checks the timing of the HUD's short call-outs, which pop up from nothing, overshoot, settle and
 * hide again. Of pairs a kind with its show method and its text, so one theory covers the whole
 * list, while HudRig moves the time on. The other tests cover overlapping calls, a stopped game
 * clock and texts hidden early. Run lengths within a test add up, so changing one shifts the
 * checks after it.
 */
using System.Numerics;
using Burrow.Engine.UI;
using Game;

namespace Burrow.Tests.Game.Hud;

public class AnnouncementTests
{
    public static TheoryData<string> Kinds => new() { "cleared", "approaching", "remaining", "rage" };

    /// <summary>
    /// A kind without an arm of its own falls through to the rage text, so a new entry in Kinds
    /// needs an arm here as well.
    /// </summary>
    private static (Action show, UIElement text) Of(HudRig rig, string kind) => kind switch
    {
        "cleared" => (rig.UI.EnableWaveClearedText, rig.UI.Announcements.WaveClearedText),
        "approaching" => (rig.UI.EnableWaveApproachingText, rig.UI.Announcements.WaveApproachingText),
        "remaining" => (rig.UI.EnableEnemiesRemainingText, rig.UI.Announcements.EnemiesRemainingText),
        _ => (rig.UI.EnableBerserkerRageText, rig.UI.Announcements.BerserkerRageText),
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

        // Added up from the show, the checks fall at 0.25 s (peak), 0.75 s (settled), 1.95 s
        // (still up) and 2.05 s (hidden).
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
        var text = rig.UI.Announcements.WaveClearedText;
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
        // The second show came at 1 s, so its hide is due at 3 s. This run ends at 2.85 s and the
        // next at 3.05 s, when the third show is only 1 s old.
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
        // At scale 0 the three seconds of frames do not count towards the two-second wait, which
        // runs on once the scale is 1 again.
        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(3f);
        Assert.True(rig.UI.Announcements.WaveApproachingText.Visible);
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(2.1f);
        Assert.False(rig.UI.Announcements.WaveApproachingText.Visible);
    }

    [Fact]
    public void TheRageCallOutHoldsBackTheEnemyCountAndBothHidesShrinkTheText()
    {
        using var rig = new HudRig();
        rig.UI.EnableBerserkerRageText();
        rig.UI.EnableEnemiesRemainingText();
        Assert.False(rig.UI.Announcements.EnemiesRemainingText.Visible);

        rig.Run(1f);
        rig.UI.DisableBerserkerRageText();
        Assert.Equal(Vector2.Zero, rig.UI.Announcements.BerserkerRageText.LocalScale);
        rig.UI.EnableEnemiesRemainingText();
        rig.Run(0.8f);
        rig.UI.DisableEnemiesRemainingText();
        // This ends 1.3 s after the show, before the timed hide is due, so the text is gone
        // because of the disable call.
        rig.Run(0.5f);
        Assert.False(rig.UI.Announcements.EnemiesRemainingText.Visible);
        Assert.Equal(Vector2.Zero, rig.UI.Announcements.EnemiesRemainingText.LocalScale);
    }
}
