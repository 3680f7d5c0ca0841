using Burrow.Engine.UI;

namespace Game;

public partial class UIManager
{
    private const float SkillPopUpSeconds = 2f;

    private Action? hideSkillPopUp;

    public void EnableHandGesture() => SetShown(handGesture, true);
    public void DisableHandGesture() => SetShown(handGesture, false);

    public void EnableIntroSpeechBubble() => SetBubble(introSpeechBubble, true);
    public void DisableIntroSpeechBubble() => SetBubble(introSpeechBubble, false);
    public void EnableMoneySpeechBubble() => SetBubble(moneySpeechBubble, true);
    public void DisableMoneySpeechBubble() => SetBubble(moneySpeechBubble, false);
    public void EnableSpecialResourceSpeechBubble() => SetBubble(specialResourceSpeechBubble, true);
    public void DisableSpecialResourceSpeechBubble() => SetBubble(specialResourceSpeechBubble, false);

    // The reminder is only a nudge: it neither counts as onboarding nor holds back the level-up screen.
    public void EnableReminderSpeechBubble() => SetShown(reminderSpeechBubble, true);
    public void DisableReminderSpeechBubble() => SetShown(reminderSpeechBubble, false);

    private void SetBubble(UIElement? bubble, bool shown)
    {
        SetShown(bubble, shown);
        isOnboardingUIEnabled = shown;
    }

    /// <summary>
    /// Shows the skill pop-up (its name and icon already set) for two seconds of real time. A
    /// pop-up still on screen is replaced at once and the two seconds start again.
    /// </summary>
    public void ShowSkillPopUp()
    {
        if (skillPopUp == null) return;
        if (skillPopUpDelayTween.IsActive)
        {
            skillPopUpDelayTween.Kill();
            skillPopUp.Visible = false;
        }
        skillPopUp.Visible = true;
        skillPopUpDelayTween = Scene.Tweens.DelayedCall(SkillPopUpSeconds, hideSkillPopUp ??= HideSkillPopUp).SetTarget(this);
    }

    private void HideSkillPopUp() => SetShown(skillPopUp, false);
}
