/*
 * Exercises the pause menu through the Escape key, the on-screen buttons and direct UIManager
 * calls. Opening it sets the time scale to 0 and closing it restores 1, unless the level-up screen
 * is up, when it does not open. The settings panel lies over it and takes Escape first. Skill
 * icons come from UIManager's activeSkillImages, and the settings switches write through to
 * GameSettings and the save.
 */
using Burrow.Engine.Input;

namespace Burrow.Tests.Game.Hud;

public class PauseMenuTests
{
    [Fact]
    public void EscapePausesGameTimeAndEscapeAgainResumes()
    {
        using var rig = new HudRig();
        var ticks = 0;
        rig.Scene.Routines.Invoke(rig.UI, () => ticks++, 0.2f);
        rig.PressKey(Key.Escape);
        Assert.True(rig.UI.Pause.PauseMenu.Visible);
        Assert.Equal(0f, rig.TimeScale);
        // Five times the routine's 0.2 s delay, so a count of 0 means that game time stood still.
        rig.Run(1f);
        Assert.Equal(0, ticks);

        rig.PressKey(Key.Escape);
        Assert.False(rig.UI.Pause.PauseMenu.Visible);
        Assert.Equal(1f, rig.TimeScale);
        rig.Run(0.3f);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void TheOnScreenButtonsOpenTheMenuAndSettingsAndResume()
    {
        using var rig = new HudRig();
        rig.Player.GainXP(rig.Player.xpThresholds[0]);
        // The level-up screen comes first; the pause menu does not open over it.
        rig.UI.LevelUp.SpeedButton.Click();
        Assert.True(rig.UI.Counters.PauseButton.Click());
        Assert.Equal(0f, rig.TimeScale);
        // Level 2 comes from the XP gained above. Only the start is compared, as more text may
        // follow the level.
        Assert.StartsWith("Level 2", rig.UI.Pause.PauseMenuLevelText.Text);

        Assert.True(rig.UI.Pause.SettingsButton.Click());
        Assert.True(rig.UI.Settings.SettingsPanel.Visible);
        // Escape closes the settings first, then the menu.
        rig.PressKey(Key.Escape);
        Assert.False(rig.UI.Settings.SettingsPanel.Visible);
        Assert.True(rig.UI.Pause.PauseMenu.Visible);

        Assert.True(rig.UI.Pause.ResumeButton.Click());
        Assert.False(rig.UI.Pause.PauseMenu.Visible);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void TheMenuDoesNotOpenOverTheLevelUpScreen()
    {
        using var rig = new HudRig();
        rig.UI.EnableLevelUpScreen();
        rig.PressKey(Key.Escape);
        Assert.False(rig.UI.Pause.PauseMenu.Visible);
        // Closing the level-up screen must bring time back to 1. If the refused Escape had left a
        // pause behind, the scale would stay 0.
        rig.UI.LevelUp.DamageButton.Click();
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void OwnedSkillIconsFillTheSlotsInTheOrderAcquired()
    {
        using var rig = new HudRig();
        rig.UI.EnablePauseMenu();
        Assert.DoesNotContain(rig.UI.Pause.PauseMenuSkillItems, s => s.VisibleInHierarchy);
        rig.UI.DisablePauseMenu();

        // The list is filled directly, with no skills acquired, and the menu is opened afterwards
        // because the slots are checked as of its opening.
        rig.UI.activeSkillImages.AddRange(["drone", "turret", "laser", "mine"]);
        rig.UI.EnablePauseMenu();
        var slots = rig.UI.Pause.PauseMenuSkillItems;
        Assert.Equal(["drone", "turret", "laser", "mine"], slots.Take(4).Select(s => s.Sprite));
        Assert.All(slots.Take(4), s => Assert.True(s.VisibleInHierarchy));
        Assert.DoesNotContain(slots.Skip(4), s => s.VisibleInHierarchy);

        // Skills acquired later add their slots after the earlier ones.
        rig.UI.DisablePauseMenu();
        rig.UI.activeSkillImages.AddRange(["boomerang", "spinner"]);
        rig.UI.EnablePauseMenu();
        Assert.Equal(["drone", "turret", "laser", "mine", "boomerang", "spinner"], slots.Where(s => s.VisibleInHierarchy).Select(s => s.Sprite));
        // Visible icons alone would not show where they sit: the item at index 0 must lie in
        // SkillSlot1 and the one at index 5 in SkillSlot6.
        Assert.Equal(["SkillSlot1", "SkillSlot6"], new[] { slots[0].Parent!.Name, slots[5].Parent!.Name });
    }

    [Fact]
    public void TheSettingsSwitchesShowAndChangeTheGameSettings()
    {
        // Haptics start off while sound keeps its default, so the toggles must show stored values
        // and not one fixed state.
        using var rig = new HudRig(seed: r => r.isHapticsOn = false);
        rig.UI.EnablePauseMenu();
        rig.UI.Pause.SettingsButton.Click();
        Assert.True(rig.UI.Settings.SoundToggle.IsOn);
        Assert.False(rig.UI.Settings.HapticsToggle.IsOn);

        rig.UI.Settings.HapticsToggle.Click();
        // One click has to reach three places: the settings, the scene's haptics device and the
        // save data.
        Assert.True(rig.Settings.isHapticsOn);
        Assert.True(rig.Scene.Haptics.Enabled);
        Assert.True(rig.Save.saveData.isHapticsOn);

        rig.UI.Settings.SoundToggle.Click();
        Assert.False(rig.Settings.isSFXOn);
        Assert.False(rig.Save.saveData.isSFXOn);
        // Switching sound off takes music and its toggle with it, yet the music toggle can then
        // turn music back on by itself.
        Assert.False(rig.Settings.isMusicOn);
        Assert.False(rig.UI.Settings.MusicToggle.IsOn);

        rig.UI.Settings.MusicToggle.Click();
        Assert.True(rig.Settings.isMusicOn);
    }
}
