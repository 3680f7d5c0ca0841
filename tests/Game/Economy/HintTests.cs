/*
 * Checks the one-time hint that pauses play once the player holds ten diamonds or ten boss
 * resources. Each test builds its own EconomyRig, adds units through the counter, advances time
 * with Run and reads the clock's time scale, where 1 is play and 0 is the pause. The bool
 * parameter picks the currency, and Add and Shown turn it into the matching counter call and saved
 * flag.
 */
using Game;

namespace Burrow.Tests.Game.Economy;

public class HintTests
{
    private static void Add(EconomyRig rig, bool diamonds, int amount)
    {
        if (diamonds) rig.Counter.AddDiamond(amount);
        else rig.Counter.AddBossResource(amount);
    }

    private static bool Shown(SaveManager.SaveData r, bool diamonds) =>
        diamonds ? r.isDiamondOnboardingShown : r.isEnergyCellOnboardingShown;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTenthUnitPausesPlayOnceASecondLaterAndSavesThatItDid(bool diamonds)
    {
        using var rig = new EconomyRig();
        // Nine units stay one short of the threshold, so even two seconds, longer than the hint's
        // delay, must leave play running.
        Add(rig, diamonds, 9);
        rig.Run(2f);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.False(Shown(rig.Record, diamonds));

        Add(rig, diamonds, 1);
        rig.Run(0.9f);
        Assert.False(Shown(rig.Record, diamonds));
        rig.Run(0.3f); // the check at 1 s, the pause 0.1 s after it
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        Assert.True(Shown(rig.Stored, diamonds), "the flag is saved at once");
        // The bubble comes with the camera's arrival at the skill shop.
        rig.Run(1f);
        var bubble = rig.Hud.specialResourceSpeechBubble!;
        // The bubble belongs to the boss resource hint, so the diamond case expects it to stay
        // hidden.
        Assert.Equal(!diamonds, bubble.Visible);

        // Play resumes once the camera is back from the shop; more units never pause again.
        rig.Run(7f);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.False(bubble.Visible);
        Add(rig, diamonds, 5);
        rig.Run(2f);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFlagSavedInAnEarlierRunKeepsTheHintAway(bool diamonds)
    {
        using var rig = new EconomyRig(r =>
        {
            // The other currency's flag is left false, so a check that read the wrong flag would
            // pause play here.
            r.isDiamondOnboardingShown = diamonds;
            r.isEnergyCellOnboardingShown = !diamonds;
        });
        Add(rig, diamonds, 25);
        rig.Run(2f);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        // The skipped hint must not write a save either, so the store still has no entry.
        Assert.False(rig.Store.Exists(SaveManager.Key));
    }

    [Fact]
    public void DiamondsReachedInBerserkModeWaitForTheModeToEndThenSixSeconds()
    {
        using var rig = new EconomyRig();
        rig.Player.isInBerserkMode = true;
        rig.Counter.AddDiamond(10);
        rig.Run(2f);
        Assert.True(rig.Player.bufferDiamondsForLater);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.False(rig.Record.isDiamondOnboardingShown);

        // What the player does when berserk mode ends.
        rig.Player.isInBerserkMode = false;
        rig.Player.bufferDiamondsForLater = false;
        rig.Counter.BufferedDiamondsInteraction();
        // 5.9 s ends just short of the six-second wait, and the 0.3 s below carries the total to
        // 6.2 s.
        rig.Run(5.9f);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        rig.Run(0.3f);
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        Assert.True(rig.Stored.isDiamondOnboardingShown);
    }
}
