using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The game scene's counters, announcements, hints and screens on the canvas, and the wiring
/// of their buttons, as the level editor would lay them out. Build first, then
/// <see cref="Wire"/> hands every element to the HUD component and binds the buttons.
/// </summary>
public sealed partial class HudScreens
{
    /// <summary>Icon slots in the pause menu: one for every skill the game has.</summary>
    public const int SkillSlotCount = 21;

    private HudScreens() { }

    // Counters and bars.
    public UIText MoneyText { get; private set; } = null!;
    public UIElement BossResourceParent { get; private set; } = null!;
    public UIText BossResourceText { get; private set; } = null!;
    public UIElement DiamondResourceParent { get; private set; } = null!;
    public UIText DiamondResourceText { get; private set; } = null!;
    public UIText WaveText { get; private set; } = null!;
    public UIText LevelText { get; private set; } = null!;
    public List<UISlider> Sliders { get; } = new();
    public UIButton PauseButton { get; private set; } = null!;

    // Announcements, hints and the pop-up.
    public UIText WaveClearedText { get; private set; } = null!;
    public UIText WaveApproachingText { get; private set; } = null!;
    public UIText EnemiesRemainingText { get; private set; } = null!;
    public UIText BerserkerRageText { get; private set; } = null!;
    public UIElement MoneySpeechBubble { get; private set; } = null!;
    public UIElement SpecialResourceSpeechBubble { get; private set; } = null!;
    public UIElement ReminderSpeechBubble { get; private set; } = null!;
    public UIElement SkillPopUp { get; private set; } = null!;
    public UIImage SkillPopUpIcon { get; private set; } = null!;
    public UIText SkillPopUpName { get; private set; } = null!;

    // Screens.
    public SceneObject LevelUpScreen { get; private set; } = null!;
    public LevelUpController LevelUp { get; private set; } = null!;
    public UIButton SpeedButton { get; private set; } = null!;
    public UIButton DamageButton { get; private set; } = null!;
    public UIButton HealthButton { get; private set; } = null!;
    public UIElement PauseMenu { get; private set; } = null!;
    public UIText PauseMenuLevelText { get; private set; } = null!;
    public List<UIImage> PauseMenuSkillItems { get; } = new();
    public UIButton ResumeButton { get; private set; } = null!;
    public UIButton SettingsButton { get; private set; } = null!;
    public UIElement SettingsPanel { get; private set; } = null!;
    public UIToggle SoundToggle { get; private set; } = null!;
    public UIToggle MusicToggle { get; private set; } = null!;
    public UIToggle HapticsToggle { get; private set; } = null!;
    public UIButton SettingsBackButton { get; private set; } = null!;
    public SettingsControls Desktop { get; private set; } = null!;
    public UIElement SkillShop { get; private set; } = null!;
    public UIElement SkillShopContent { get; private set; } = null!;
    public UIButton SkillShopCloseButton { get; private set; } = null!;
    public UIElement PassiveSkillShop { get; private set; } = null!;
    public UIElement PassiveSkillShopContent { get; private set; } = null!;
    public UIButton PassiveSkillShopCloseButton { get; private set; } = null!;
    public UIElement WinScreen { get; private set; } = null!;
    public UIButton WinContinueButton { get; private set; } = null!;
    public UIElement LoseScreen { get; private set; } = null!;
    public UIText PercentageText { get; private set; } = null!;
    public UIText KilledEnemyText { get; private set; } = null!;
    public UIButton RetryButton { get; private set; } = null!;
    public UIButton LoseContinueButton { get; private set; } = null!;
    public UIImage FadeImage { get; private set; } = null!;

    /// <summary>
    /// Creates everything on the scene's canvas, above what is there already, with the fade on
    /// top. The level-up screen is a scene object (inactive) that carries its controller.
    /// </summary>
    public static HudScreens Build(Scene scene, LevelUpTuning levelUpTuning)
    {
        var root = scene.Canvas.Root;
        var s = new HudScreens();
        s.BuildCounters(root);
        s.BuildBossProgress(root);
        s.BuildAnnouncements(root);
        s.BuildHints(root);
        s.BuildShops(root);
        s.BuildLevelUp(scene, root, levelUpTuning);
        s.BuildPauseMenu(root);
        s.BuildSettings(root);
        s.BuildWin(root);
        s.BuildLose(root);
        s.BuildFade(root);
        DesktopControls.ForHud(scene, s);
        s.Desktop = SettingsControls.Build(scene, s);
        return s;
    }

    /// <summary>
    /// Hands every element to the HUD and binds the buttons and switches: the level-up choices
    /// close the screen, the end-of-run buttons reload the game scene, the switches go to the
    /// game settings. The player's part of the HUD (intro bubble, hand) comes from <paramref name="hud"/>.
    /// </summary>
    public void Wire(UIManager ui, Hud? hud = null, ResourceController? moneyController = null)
    {
        if (hud != null)
        {
            ui.introSpeechBubble = hud.IntroSpeechBubble;
            ui.handGesture = hud.HandGesture;
        }
        ui.moneyController = moneyController;
        ui.winScreen = WinScreen;
        ui.loseScreen = LoseScreen;
        ui.levelUpScreen = LevelUpScreen;
        ui.pauseMenu = PauseMenu;
        ui.skillShop = SkillShop;
        ui.passiveSkillShop = PassiveSkillShop;
        ui.settingsPanel = SettingsPanel;
        ui.skillPopUp = SkillPopUp;
        ui.fadeImage = FadeImage;
        ui.levelText = LevelText;
        ui.percentageText = PercentageText;
        ui.waveText = WaveText;
        ui.killedEnemyText = KilledEnemyText;
        ui.moneyText = MoneyText;
        ui.bossResourceText = BossResourceText;
        ui.diamondResourceText = DiamondResourceText;
        ui.bossResourceParent = BossResourceParent;
        ui.diamondResourceParent = DiamondResourceParent;
        ui.pauseMenuLevelText = PauseMenuLevelText;
        ui.waveClearedText = WaveClearedText;
        ui.enemiesRemainingText = EnemiesRemainingText;
        ui.waveApproachingText = WaveApproachingText;
        ui.berserkerRageText = BerserkerRageText;
        ui.moneySpeechBubble = MoneySpeechBubble;
        ui.specialResourceSpeechBubble = SpecialResourceSpeechBubble;
        ui.reminderSpeechBubble = ReminderSpeechBubble;
        ui.pauseMenuSkillItems = new List<UIImage>(PauseMenuSkillItems);
        ui.sliders = new List<UISlider>(Sliders);

        var levelUp = LevelUp;
        SpeedButton.OnClick += () => { levelUp.IncreaseSpeedLevel(); ui.DisableLevelUpScreen(); };
        DamageButton.OnClick += () => { levelUp.IncreaseDamageLevel(); ui.DisableLevelUpScreen(); };
        HealthButton.OnClick += () => { levelUp.IncreaseHealthLevel(); ui.DisableLevelUpScreen(); };

        PauseButton.OnClick += ui.EnablePauseMenu;
        ResumeButton.OnClick += ui.DisablePauseMenu;
        SettingsButton.OnClick += () => { SyncToggles(); ui.EnableSettingsPanel(); };
        SettingsBackButton.OnClick += ui.DisableSettingsPanel;
        SoundToggle.OnValueChanged += on =>
        {
            GameSettings.instance?.ToggleSFX(on);
            // Sound off silences the music as well.
            SyncToggles();
        };
        MusicToggle.OnValueChanged += on => GameSettings.instance?.ToggleMusic(on);
        HapticsToggle.OnValueChanged += on => GameSettings.instance?.ToggleHaptics(on);

        SkillShopCloseButton.OnClick += ui.DisableSkillShop;
        PassiveSkillShopCloseButton.OnClick += ui.DisablePassiveSkillShop;

        WinContinueButton.OnClick += LoadMainScene;
        RetryButton.OnClick += LoadMainScene;
        LoseContinueButton.OnClick += LoadMainScene;
    }

    /// <summary>Shows the game settings' switches as they stand.</summary>
    public void SyncToggles()
    {
        if (GameSettings.instance is not { } settings) return;
        SoundToggle.SetIsOnWithoutNotify(settings.isSFXOn);
        MusicToggle.SetIsOnWithoutNotify(settings.isMusicOn);
        HapticsToggle.SetIsOnWithoutNotify(settings.isHapticsOn);
    }

    private static void LoadMainScene() => GameController.instance?.LoadMainScene();
}
