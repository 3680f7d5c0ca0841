using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>The in-game heads-up display: shows what other components tell it to.</summary>
public class UIManager : Component
{
    public UIElement? handGesture;
    public UIElement? introSpeechBubble;
    private bool isOnboardingUIEnabled;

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

    private static void SetShown(UIElement? element, bool shown)
    {
        if (element != null) element.Visible = shown;
    }
}
