using System.Globalization;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.Input;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The in-game heads-up display: counters, screens, announcements, onboarding aids and the
/// boss progress bar. It shows what other components tell it to and keeps almost no state.
/// </summary>
public partial class UIManager : Component
{
    public UIElement? winScreen;
    public UIElement? loseScreen;
    /// <summary>The level-up screen's object; it carries the <see cref="LevelUpController"/> and shows its element while active.</summary>
    public SceneObject? levelUpScreen;
    public UIElement? pauseMenu;
    public UIElement? skillShop;
    public UIElement? passiveSkillShop;
    public UIElement? settingsPanel;
    public UIElement? skillPopUp;
    public UIImage? fadeImage;
    public UIText? levelText;
    public UIText? percentageText;
    public UIText? waveText;
    public UIText? killedEnemyText;
    public UIText? moneyText;
    public UIText? bossResourceText;
    public UIText? diamondResourceText;
    public UIElement? bossResourceParent;
    public UIElement? diamondResourceParent;
    public UIText? pauseMenuLevelText;
    public UIElement? waveClearedText;
    public UIElement? enemiesRemainingText;
    public UIElement? waveApproachingText;
    public UIElement? berserkerRageText;
    public ResourceController? moneyController;
    public UIElement? handGesture;
    public UIElement? introSpeechBubble;
    public UIElement? moneySpeechBubble;
    public UIElement? specialResourceSpeechBubble;
    public UIElement? reminderSpeechBubble;
    /// <summary>Icon slots of the pause menu; each slot's parent is its frame.</summary>
    public List<UIImage> pauseMenuSkillItems = new();
    /// <summary>Sprite names of the owned skills' icons, in the order acquired.</summary>
    public List<string> activeSkillImages = new();
    private Tween fadeTween;
    private Tween skillPopUpDelayTween;
    private int randomNumber;
    public int killedEnemyCounter;
    private bool isOnboardingUIEnabled;
    public bool isLevelUpScreenEnabled;
    public bool isLevelUpCached;
    public List<int> requiredKills = new();
    public List<UISlider> sliders = new();
    private UISlider? currentSlider;
    private int killCountOnCurrentWave;

    private bool isPauseMenuOpen;
    private float timeScaleBeforePause = 1f;

    public bool IsOnboardingUIEnabled => isOnboardingUIEnabled;
    public bool IsPauseMenuOpen => isPauseMenuOpen;
    public int RandomNumber => randomNumber;

    private static PlayerController? Player => GameController.instance?.playerController;

    protected override void OnFrame()
    {
        if (!Scene.Input.GetActionDown(InputAction.Pause)) return;
        if (settingsPanel is { Visible: true }) DisableSettingsPanel();
        else if (isPauseMenuOpen) DisablePauseMenu();
        else EnablePauseMenu();
    }

    // ----- counters -----

    public void UpdateMoneyText(int money)
    {
        if (moneyText == null) return;
        moneyText.Text = moneyController != null ? moneyController.GetCurrentMoneyDisplayValue() : Whole(money);
    }

    public void UpdateBossResourceText(int bossResource) => UpdateHiddenAtZero(bossResourceParent, bossResourceText, bossResource);

    public void UpdateDiamondText(int amount) => UpdateHiddenAtZero(diamondResourceParent, diamondResourceText, amount);

    public void UpdateWaveText(int wave, int totalWaves)
    {
        if (waveText != null) waveText.Text = Whole(wave) + "/" + Whole(totalWaves);
    }

    public void ToggleWaveText(bool toggle) => SetShown(waveText?.Parent, toggle);

    public void UpdateLevelText(int level, int totalLevels)
    {
        if (levelText != null) levelText.Text = Whole(level) + "/" + Whole(totalLevels);
    }

    public void ToggleLevelText(bool toggle) => SetShown(levelText?.Parent, toggle);

    private static void UpdateHiddenAtZero(UIElement? parent, UIText? text, int amount)
    {
        SetShown(parent, amount != 0);
        if (text != null) text.Text = Whole(amount);
    }

    // ----- win and lose -----

    public void ShowWinScreen() => SetShown(winScreen, true);

    public void ShowLoseScreen()
    {
        GenerateRandomPercentage();
        if (percentageText != null) percentageText.Text = "You did better than " + Whole(randomNumber) + "% of the players!";
        if (killedEnemyText != null) killedEnemyText.Text = Whole(killedEnemyCounter);
        SetShown(loseScreen, true);
    }

    /// <summary>A whole number from 30 to 50, kept for the lose screen.</summary>
    public int GenerateRandomPercentage()
    {
        randomNumber = Scene.Random.Range(30, 51);
        return randomNumber;
    }

    public void DisableScreens()
    {
        SetShown(winScreen, false);
        SetShown(loseScreen, false);
    }

    // ----- level-up screen -----

    public void EnableLevelUpScreen()
    {
        if (isOnboardingUIEnabled)
        {
            isLevelUpCached = true;
            return;
        }
        isLevelUpScreenEnabled = true;
        isLevelUpCached = false;
        Player?.playerMovement?.SetIdle();
        SetCanPlay(false);
        levelUpScreen?.SetActive(true);
        Scene.Clock.TimeScale = 0f;
    }

    public void DisableLevelUpScreen()
    {
        SetCanPlay(true);
        levelUpScreen?.SetActive(false);
        if (Player is { } player) player.isLeveledUp = false;
        isLevelUpScreenEnabled = false;
        Scene.Clock.TimeScale = 1f;
    }

    // ----- shops and settings -----

    public void EnableSkillShop()
    {
        if (reminderSpeechBubble is { Visible: true }) DisableReminderSpeechBubble();
        OpenShop(skillShop);
    }

    // The tap sound (volume 0.7, no pitch change) joins the closing once the sound manager exists.
    public void DisableSkillShop() => CloseShop(skillShop);

    public void EnablePassiveSkillShop() => OpenShop(passiveSkillShop);

    public void DisablePassiveSkillShop() => CloseShop(passiveSkillShop);

    private void OpenShop(UIElement? shop)
    {
        Player?.playerMovement?.SetIdle();
        SetCanPlay(false);
        SetShown(shop, true);
    }

    private void CloseShop(UIElement? shop)
    {
        SetCanPlay(true);
        Scene.Haptics.Play(HapticType.Selection);
        SetShown(shop, false);
    }

    public void EnableSettingsPanel() => SetShown(settingsPanel, true);

    public void DisableSettingsPanel() => SetShown(settingsPanel, false);

    // ----- pause menu -----

    /// <summary>Fills the owned skills' icons and the level line.</summary>
    public void SetPauseMenu()
    {
        // More skills than slots show the first ones rather than fail.
        var n = Math.Min(activeSkillImages.Count, pauseMenuSkillItems.Count);
        for (var i = 0; i < n; i++)
        {
            var slot = pauseMenuSkillItems[i];
            slot.Sprite = activeSkillImages[i];
            SetShown(slot.Parent, true);
        }
        if (pauseMenuLevelText != null) pauseMenuLevelText.Text = "Level " + (levelText?.Text ?? "");
    }

    /// <summary>
    /// Opens the pause menu and stops game time until it closes. Not over the level-up screen,
    /// an onboarding bubble or the end of a run, which own the time scale and the screen then.
    /// </summary>
    public void EnablePauseMenu()
    {
        if (isPauseMenuOpen || isLevelUpScreenEnabled || isOnboardingUIEnabled) return;
        if (loseScreen is { Visible: true } || winScreen is { Visible: true }) return;
        if (Player is { } player) UpdateLevelText(player.currentLevel, Math.Max(player.currentLevel, player.xpThresholds.Count));
        SetPauseMenu();
        isPauseMenuOpen = true;
        SetShown(pauseMenu, true);
        timeScaleBeforePause = Scene.Clock.TimeScale;
        Scene.Clock.TimeScale = 0f;
    }

    public void DisablePauseMenu()
    {
        if (!isPauseMenuOpen) return;
        isPauseMenuOpen = false;
        SetShown(settingsPanel, false);
        SetShown(pauseMenu, false);
        Scene.Clock.TimeScale = timeScaleBeforePause;
    }

    // ----- fade -----

    public void FadeIn() => Fade(1f, 1f);

    public void FadeOut() => Fade(0f, 1.5f);

    private Func<float>? fadeGet;
    private Action<float>? fadeSet;

    private void Fade(float to, float seconds)
    {
        fadeTween.Kill();
        if (fadeImage == null) return;
        fadeGet ??= () => fadeImage?.Alpha ?? 0f;
        fadeSet ??= a => { if (fadeImage != null) fadeImage.Alpha = a; };
        fadeTween = Scene.Tweens.To(fadeGet, fadeSet, to, seconds).SetTarget(this);
    }

    // ----- helpers -----

    private static void SetCanPlay(bool canPlay)
    {
        if (GameController.instance is { } game) game.canPlay = canPlay;
    }

    private static void SetShown(UIElement? element, bool shown)
    {
        if (element != null) element.Visible = shown;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
