using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>The main menu's two tabs: play and upgrades.</summary>
public class MainScreenUIManager : Component
{
    public UIButton? playScreenButton;
    public UIButton? upgradeScreenButton;
    public UIElement? upgradeScreen;
    public UIElement? playScreen;
    public UIText? upgradeScreenMoneyText;
    public UIElement? onboardingHand;

    protected override void OnCreate()
    {
        // Fires everything the play tab's button is bound to, so the menu opens as if it were pressed.
        playScreenButton?.InvokeClick();
    }

    public void PlayScreenButtonClicked()
    {
        SetShown(playScreen, true);
        SetShown(upgradeScreen, false);
    }

    public void UpgradeScreenButtonClicked()
    {
        SetShown(upgradeScreen, true);
        SetShown(playScreen, false);
    }

    public void UpdateMoneyText() { }

    private static void SetShown(UIElement? element, bool shown)
    {
        if (element != null) element.Visible = shown;
    }
}
