using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>The in-game heads-up display: shows what other components tell it to.</summary>
public class UIManager : Component
{
    public UIElement? handGesture;
    public UIElement? introSpeechBubble;
    private bool isOnboardingUIEnabled;
    public int killedEnemyCounter;
    public bool isLevelUpScreenEnabled;
    public bool isLevelUpCached;
    public UIElement? levelUpScreen;
    public UIElement? reminderSpeechBubble;
    public UIElement? loseScreen;

    public bool IsOnboardingUIEnabled => isOnboardingUIEnabled;

    public void EnableHandGesture() => SetShown(handGesture, true);
    public void DisableHandGesture() => SetShown(handGesture, false);

    public void EnableIntroSpeechBubble()
    {
        SetShown(introSpeechBubble, true);
        isOnboardingUIEnabled = true;
    }

    public void DisableIntroSpeechBubble()
    {
        SetShown(introSpeechBubble, false);
        isOnboardingUIEnabled = false;
    }

    public void UpdateMoneyText(int money) { }
    public void UpdateBossResourceText(int bossResource) { }
    public void UpdateDiamondText(int amount) { }
    public void UpdateWaveText(int wave, int totalWaves) { }
    public void ToggleWaveText(bool toggle) { }
    public void ShowLoseScreen() { }
    public void EnableLevelUpScreen() { }
    public void DisableLevelUpScreen() { }
    public void EnableSkillShop() { }
    public void EnablePassiveSkillShop() { }
    public void EnableMoneySpeechBubble() { }
    public void DisableMoneySpeechBubble() { }
    public void EnableSpecialResourceSpeechBubble() { }
    public void DisableSpecialResourceSpeechBubble() { }
    public void EnableReminderSpeechBubble() { }
    public void DisableReminderSpeechBubble() { }
    public void EnableWaveClearedText() { }
    public void EnableWaveApproachingText() { }
    public void EnableEnemiesRemainingText() { }
    public void EnableBerserkerRageText() { }
    public void SetBossProgressBarrValuesAtStart() { }
    public void CalculateRequiredKills() { }
    public void SetProgressBarValuesAfterBoss() { }
    public void OnEnemyKilled() { }
    public void FadeIn() { }
    public void FadeOut() { }

    private static void SetShown(UIElement? element, bool shown)
    {
        if (element != null) element.Visible = shown;
    }
}
