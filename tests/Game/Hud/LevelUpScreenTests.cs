/*
 * Follows a level-up from the XP gain to the saved upgrade. Gaining XP or calling
 * EnableLevelUpScreen opens the screen, which stops both play and game time; a click on a stat
 * button applies one upgrade, saves it and closes the screen. A request made during an onboarding
 * bubble is kept as a flag and opens nothing. The last test runs two rigs on one folder to show
 * that saved upgrades return with the same effect.
 */
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Hud;

public class LevelUpScreenTests
{
    [Fact]
    public void TheScreenPausesGameTimeWhileRealTimeDelayedCallsGoOn()
    {
        using var rig = new HudRig();
        var realTime = 0;
        var gameTime = 0;
        // The two calls wait equally long on different clocks: the tween's on real time, the
        // routine's on game time. No frame runs before the pause, so both still have their full
        // 0.5 s to go.
        rig.Scene.Tweens.DelayedCall(0.5f, () => realTime++);
        rig.Scene.Routines.Invoke(rig.UI, () => gameTime++, 0.5f);

        rig.UI.EnableLevelUpScreen();
        Assert.Equal(0f, rig.TimeScale);
        Assert.False(rig.Game.canPlay);
        Assert.True(rig.Player.playerMovement!.isIdle);
        Assert.True(rig.UI.isLevelUpScreenEnabled);
        Assert.True(rig.UI.LevelUp.LevelUpScreen.ActiveSelf);
        Assert.True(rig.Scene.Canvas.Find("LevelUpScreen")!.Visible);

        // Twice the delay in real time: the tween has fired, while the routine has not moved at a
        // time scale of 0.
        rig.Run(1f);
        Assert.Equal(1, realTime);
        Assert.Equal(0, gameTime);

        rig.UI.LevelUp.SpeedButton.Click();
        Assert.Equal(1f, rig.TimeScale);
        Assert.True(rig.Game.canPlay);
        Assert.False(rig.UI.isLevelUpScreenEnabled);
        Assert.False(rig.Player.isLeveledUp);
        Assert.False(rig.Scene.Canvas.Find("LevelUpScreen")!.Visible);
        // The routine still needs its whole 0.5 s, so 0.6 s of resumed time fires it once. The
        // wait was held by the pause, not dropped.
        rig.Run(0.6f);
        Assert.Equal(1, gameTime);
    }

    [Fact]
    public void TwoLevelUpsFromOnePickupOpenTheScreenOnceForOneUpgrade()
    {
        using var rig = new HudRig();
        var thresholds = rig.Player.xpThresholds;
        // Enough for two level-ups within a single call, taking the player from level 1 to 3.
        rig.Player.GainXP(thresholds[0] + thresholds[1]);
        Assert.Equal(3, rig.Player.currentLevel);
        // The first level-up (to level 2) opened the screen; the second, with it up, moves the
        // label on to the level before the latest level-up, not left at the first one's.
        Assert.True(rig.UI.isLevelUpScreenEnabled);
        Assert.Equal("Level 2", rig.UI.LevelUp.LevelUp.playerLevelText!.Text);

        rig.UI.LevelUp.HealthButton.Click();
        Assert.False(rig.UI.LevelUp.LevelUpScreen.ActiveSelf);
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(1, rig.Save.saveData.healthUpgradeLevel);
        // The screen has closed, so the button refuses the click and the saved level stays at 1:
        // two level-ups at once gave one upgrade.
        Assert.False(rig.UI.LevelUp.HealthButton.Click());
        Assert.Equal(1, rig.Save.saveData.healthUpgradeLevel);
    }

    [Fact]
    public void ALevelUpFromAnotherPickupWhileTheScreenIsUpMovesItsLabelOn()
    {
        using var rig = new HudRig();
        var thresholds = rig.Player.xpThresholds;
        rig.Player.GainXP(thresholds[0]);
        Assert.Equal("Level 1", rig.UI.LevelUp.LevelUp.playerLevelText!.Text);
        // A troll's drops come in many spheres; the ones still flying arrive with the screen up.
        rig.Player.GainXP(thresholds[1]);
        Assert.Equal(3, rig.Player.currentLevel);
        Assert.True(rig.UI.isLevelUpScreenEnabled);
        Assert.Equal("Level 2", rig.UI.LevelUp.LevelUp.playerLevelText!.Text);
    }

    [Fact]
    public void ALevelUpDuringAnOnboardingBubbleIsOnlyRemembered()
    {
        using var rig = new HudRig();
        rig.UI.EnableMoneySpeechBubble();
        // With the bubble up this sets isLevelUpCached and returns to play: no screen, no pause.
        rig.UI.EnableLevelUpScreen();

        Assert.True(rig.UI.isLevelUpCached);
        Assert.False(rig.UI.isLevelUpScreenEnabled);
        Assert.False(rig.UI.LevelUp.LevelUpScreen.ActiveSelf);
        Assert.Equal(1f, rig.TimeScale);
        Assert.True(rig.Game.canPlay);

        rig.UI.DisableMoneySpeechBubble();
        // Asked again once the bubble is gone, the screen opens and the remembered request is
        // cleared, so it cannot be served twice.
        rig.UI.EnableLevelUpScreen();
        Assert.False(rig.UI.isLevelUpCached);
        Assert.True(rig.UI.LevelUp.LevelUpScreen.ActiveSelf);
    }

    [Fact]
    public void TheLabelsOfferTheNextLevelOfEachStat()
    {
        using var rig = new HudRig();
        rig.Player.GainXP(rig.Player.xpThresholds[0]);
        rig.UI.EnableLevelUpScreen();
        // The player is at level 2 by now; this label names the level just left.
        Assert.Equal("Level 1", rig.UI.LevelUp.LevelUp.playerLevelText!.Text);
        // A stat's label is its bought upgrades plus one: none bought reads Level 1, and after one
        // speed upgrade it reads Level 2 while the other two stay.
        Assert.Equal("Level 1", rig.UI.LevelUp.LevelUp.speedLevelText!.Text);
        rig.UI.LevelUp.SpeedButton.Click();

        rig.UI.EnableLevelUpScreen();
        Assert.Equal("Level 2", rig.UI.LevelUp.LevelUp.speedLevelText!.Text);
        Assert.Equal("Level 1", rig.UI.LevelUp.LevelUp.damageLevelText!.Text);
        Assert.Equal("Level 1", rig.UI.LevelUp.LevelUp.healthLevelText!.Text);
    }

    [Fact]
    public void UpgradesApplyAtOnceAreSavedAndComeBackAfterARestart()
    {
        // The test owns this folder, because a rig that made its own would delete it on Dispose
        // and leave nothing for the second one to load.
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-hud-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            using (var first = new HudRig(folder: folder))
            {
                var weapon = first.Player.playerWeaponController!;
                for (var i = 0; i < 3; i++) Upgrade(first, first.UI.LevelUp.SpeedButton);
                Upgrade(first, first.UI.LevelUp.DamageButton);
                Upgrade(first, first.UI.LevelUp.HealthButton);
                Upgrade(first, first.UI.LevelUp.HealthButton);

                // Three upgrades of 0.4 make 1.2 of the 8, on a base of 6.8. Health likewise is
                // 500 + 2 × 25 = 550.
                Assert.Equal(8f, first.Player.playerMovement!.movementSpeed);
                Assert.Equal(5, weapon.extraDamage);
                Assert.Equal(550, first.Player.maxHealth);
                // Current health rises with the maximum, so a player at full health stays full.
                Assert.Equal(550, first.Player.CurrentHealth);
                // Read back from the store and not from memory, which proves the upgrades were
                // written out.
                var stored = first.Store.Load<SaveManager.SaveData>(SaveManager.Key);
                Assert.Equal((3, 1, 2), (stored.speedUpgradeLevel, stored.damageUpgradeLevel, stored.healthUpgradeLevel));
            }

            // The game controller restores the upgrades at start.
            using var second = new HudRig(folder: folder);
            Assert.Equal(8f, second.Player.playerMovement!.movementSpeed);
            Assert.Equal(5, second.Player.playerWeaponController!.extraDamage);
            Assert.Equal(550, second.Player.maxHealth);
            Assert.Equal(550, second.Player.CurrentHealth);
            Assert.Equal((3, 1, 2), (second.UI.LevelUp.LevelUp.SpeedLevel, second.UI.LevelUp.LevelUp.DamageLevel, second.UI.LevelUp.LevelUp.HealthLevel));
            // Replaying does not count the upgrades again.
            Assert.Equal(3, second.Save.saveData.speedUpgradeLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Opens the screen by hand for every upgrade, since a click closes it and a closed screen's
    /// button returns false. No XP is needed.
    /// </summary>
    private static void Upgrade(HudRig rig, global::Burrow.Engine.UI.UIButton button)
    {
        rig.UI.EnableLevelUpScreen();
        Assert.True(button.Click());
        rig.Run(HudRig.Frame);
    }
}
