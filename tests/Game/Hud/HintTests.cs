/*
 * Drives the HUD's speech bubbles, skill shops and skill pop-up through UIManager on a HudRig,
 * then reads the views, canPlay and the time scale. An onboarding bubble raises
 * IsOnboardingUIEnabled while it is up, and the reminder bubble does not. A shop stops play
 * without stopping time, and closing it by its button lets play go on.
 */
namespace Burrow.Tests.Game.Hud;

public class HintTests
{
    [Fact]
    public void TheOnboardingBubblesHoldTheFlagButTheReminderDoesNot()
    {
        using var rig = new HudRig();
        rig.UI.EnableSpecialResourceSpeechBubble();
        Assert.True(rig.UI.Onboarding.SpecialResourceSpeechBubble.Visible);
        Assert.True(rig.UI.IsOnboardingUIEnabled);
        rig.UI.DisableSpecialResourceSpeechBubble();
        Assert.False(rig.UI.IsOnboardingUIEnabled);

        rig.UI.EnableReminderSpeechBubble();
        Assert.True(rig.UI.Onboarding.ReminderSpeechBubble.Visible);
        Assert.False(rig.UI.IsOnboardingUIEnabled);
    }

    [Fact]
    public void OpeningTheSkillShopHidesTheReminderAndStopsPlayUntilItCloses()
    {
        using var rig = new HudRig();
        rig.UI.EnableReminderSpeechBubble();
        rig.UI.EnableSkillShop();
        Assert.False(rig.UI.Onboarding.ReminderSpeechBubble.Visible);
        Assert.True(rig.UI.Shops.SkillShop.Visible);
        Assert.False(rig.Game.canPlay);
        // Play stops through canPlay alone here. The time scale stays 1, unlike under the level-up
        // screen or the pause menu.
        Assert.Equal(1f, rig.TimeScale);

        Assert.True(rig.UI.Shops.SkillShopCloseButton.Click());
        Assert.False(rig.UI.Shops.SkillShop.Visible);
        Assert.True(rig.Game.canPlay);

        // The passive shop leaves the reminder alone.
        rig.UI.EnableReminderSpeechBubble();
        rig.UI.EnablePassiveSkillShop();
        Assert.True(rig.UI.Onboarding.ReminderSpeechBubble.Visible);
        Assert.False(rig.Game.canPlay);
        rig.UI.Shops.PassiveSkillShopCloseButton.Click();
        Assert.True(rig.Game.canPlay);
    }

    [Fact]
    public void ASecondSkillPopUpReplacesTheFirstAndHidesTwoRealSecondsAfterIt()
    {
        using var rig = new HudRig();
        var popUp = rig.UI.SkillPopUp.PopUp;
        rig.Scene.Clock.TimeScale = 0f; // the pop-up counts real time
        rig.UI.EnableSkillPopUp(new global::Game.SkillSO { skillName = "Drone", skillIcon = "skill-drone" });
        rig.Run(1.5f);
        rig.UI.EnableSkillPopUp(new global::Game.SkillSO { skillName = "Sprinter", skillIcon = "skill-sprinter" });
        // This is 2.5 s after the first pop-up but 1 s after the second, so a hide timer left over
        // from the first would already have closed it.
        rig.Run(1f);
        Assert.True(popUp.Visible);
        Assert.Equal(("Sprinter", "skill-sprinter"), (rig.UI.SkillPopUp.Name.Text, rig.UI.SkillPopUp.Icon.Sprite));
        rig.Run(0.9f);
        Assert.True(popUp.Visible);
        // The two checks bracket the two seconds: 1 + 0.9 = 1.9 s still shows the pop-up, 2.1 s
        // does not.
        rig.Run(0.2f);
        Assert.False(popUp.Visible);
    }
}
