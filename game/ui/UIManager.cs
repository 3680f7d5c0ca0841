using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The in-game heads-up display, as the rest of the game sees it: the named operations and
/// elements of every screen and panel. Each of those is a view of its own that builds its
/// widgets on the canvas when the HUD is created and drives them; this facade keeps the
/// rules between them (what may open over what) and almost no state.
/// </summary>
public class UIManager : Component
{
    /// <summary>The level-up screen's numbers; the defaults when none is set.</summary>
    public LevelUpDefinition? levelUpDefinition;
    /// <summary>What the two shops sell; empty shops when none is set.</summary>
    public ShopDefinitions? shopDefinitions;
    /// <summary>Sprite names of the owned skills' icons, in the order acquired.</summary>
    public List<string> activeSkillImages = new();
    /// <summary>Enemies killed since the scene was loaded.</summary>
    public int killedEnemyCounter;

    private int randomNumber;
    private Action<EnemyKilled>? countKill;

    // The views reach the rest of the game through these.
    internal GameController? Game => GameController.instance;
    internal PlayerController? Player => Game?.playerController;

    // Made when the HUD is created, so they are there for every other component.
    public CountersView Counters { get; private set; } = null!;
    public BossProgressView BossProgress { get; private set; } = null!;
    public AnnouncementsView Announcements { get; private set; } = null!;
    public OnboardingView Onboarding { get; private set; } = null!;
    public ShopsView Shops { get; private set; } = null!;
    public LevelUpView LevelUp { get; private set; } = null!;
    public PauseMenuView Pause { get; private set; } = null!;
    public SettingsView Settings { get; private set; } = null!;
    public EndOfRunView EndOfRun { get; private set; } = null!;
    public SkillPopUpView SkillPopUp { get; private set; } = null!;
    public FadeView Fade { get; private set; } = null!;
    public HitDirectionView HitDirection { get; private set; } = null!;
    public WaveLabelView WaveLabel { get; private set; } = null!;
    public BossHealthView BossHealth { get; private set; } = null!;
    public DesktopControlsView Desktop { get; private set; } = null!;

    protected override void OnCreate()
    {
        // Back to front: the fade covers everything.
        var root = Scene.Canvas.Root;
        var events = SceneEvents.Of(Scene);
        Counters = new CountersView(this, root, events);
        BossProgress = new BossProgressView(this, root);
        WaveLabel = new WaveLabelView(this, root);
        BossHealth = new BossHealthView(root, events);
        Announcements = new AnnouncementsView(this, root);
        Onboarding = new OnboardingView(this, root);
        SkillPopUp = new SkillPopUpView(this, root);
        Shops = new ShopsView(this, root, shopDefinitions);
        LevelUp = new LevelUpView(this, root, levelUpDefinition ?? new LevelUpDefinition(), events);
        Pause = new PauseMenuView(this, root);
        Settings = new SettingsView(this, root);
        HitDirection = new HitDirectionView(this, root, events);
        EndOfRun = new EndOfRunView(this, root);
        Fade = new FadeView(this, root);
        Desktop = new DesktopControlsView(this);
        events.EnemyKilled.Add(countKill = _ => killedEnemyCounter++);
    }

    protected override void OnDestroy()
    {
        var events = SceneEvents.Of(Scene);
        events.EnemyKilled.Remove(countKill!);
        HitDirection.Detach(events);
        BossHealth.Detach();
    }

    protected override void OnFrame()
    {
        HitDirection.Frame(Scene.Clock.UnscaledDeltaTime);
        WaveLabel.Frame();
        BossHealth.Frame();
        if (!Scene.Input.GetActionDown(InputAction.Pause)) return;
        if (Settings.SettingsPanel.Visible) DisableSettingsPanel();
        else if (Pause.IsOpen) DisablePauseMenu();
        else EnablePauseMenu();
    }

    // ----- the elements, by their names -----

    public UIElement winScreen => EndOfRun.WinScreen;
    public UIElement loseScreen => EndOfRun.LoseScreen;
    /// <summary>The level-up screen's object; it carries the <see cref="LevelUpController"/> and shows its element while active.</summary>
    public SceneObject levelUpScreen => LevelUp.LevelUpScreen;
    public UIElement pauseMenu => Pause.PauseMenu;
    public UIElement skillShop => Shops.SkillShop;
    public UIElement passiveSkillShop => Shops.PassiveSkillShop;
    public UIElement settingsPanel => Settings.SettingsPanel;
    public UIElement skillPopUp => SkillPopUp.PopUp;
    public UIImage fadeImage => Fade.FadeImage;
    public UIText levelText => Counters.LevelText;
    public UIText percentageText => EndOfRun.PercentageText;
    public UIText waveText => Counters.WaveText;
    public UIText killedEnemyText => EndOfRun.KilledEnemyText;
    public UIText moneyText => Counters.MoneyText;
    public UIText bossResourceText => Counters.BossResourceText;
    public UIText diamondResourceText => Counters.DiamondResourceText;
    public UIElement bossResourceParent => Counters.BossResourceParent;
    public UIElement diamondResourceParent => Counters.DiamondResourceParent;
    public UIText pauseMenuLevelText => Pause.PauseMenuLevelText;
    public UIElement waveClearedText => Announcements.WaveClearedText;
    public UIElement enemiesRemainingText => Announcements.EnemiesRemainingText;
    public UIElement waveApproachingText => Announcements.WaveApproachingText;
    public UIElement berserkerRageText => Announcements.BerserkerRageText;
    public UIElement handGesture => Onboarding.HandGesture;
    public UIElement introSpeechBubble => Onboarding.IntroSpeechBubble;
    public UIElement moneySpeechBubble => Onboarding.MoneySpeechBubble;
    public UIElement specialResourceSpeechBubble => Onboarding.SpecialResourceSpeechBubble;
    public UIElement reminderSpeechBubble => Onboarding.ReminderSpeechBubble;
    /// <summary>Icon slots of the pause menu; each slot's parent is its frame.</summary>
    public List<UIImage> pauseMenuSkillItems => Pause.PauseMenuSkillItems;
    public List<UISlider> sliders => BossProgress.Sliders;
    public List<int> requiredKills => BossProgress.RequiredKills;

    public bool isLevelUpScreenEnabled => LevelUp.IsOpen;
    public bool isLevelUpCached => LevelUp.IsCached;
    public bool IsOnboardingUIEnabled => Onboarding.IsOnboardingUIEnabled;
    public bool IsPauseMenuOpen => Pause.IsOpen;
    public int RandomNumber => randomNumber;

    // ----- counters -----

    public void UpdateMoneyText(int money) => Counters.UpdateMoney(money);
    public void UpdateBossResourceText(int bossResource) => Counters.UpdateBossResource(bossResource);
    public void UpdateDiamondText(int amount) => Counters.UpdateDiamonds(amount);
    public void UpdateWaveText(int wave, int totalWaves) => Counters.UpdateWave(wave, totalWaves);
    public void ToggleWaveText(bool toggle) => Counters.ToggleWave(toggle);
    public void UpdateLevelText(int level, int totalLevels) => Counters.UpdateLevel(level, totalLevels);
    public void ToggleLevelText(bool toggle) => Counters.ToggleLevel(toggle);

    // ----- win and lose -----

    public void ShowWinScreen() => winScreen.Visible = true;

    public void ShowLoseScreen() => EndOfRun.ShowLose(GenerateRandomPercentage(), killedEnemyCounter);

    /// <summary>A whole number from 30 to 50, kept for the lose screen.</summary>
    public int GenerateRandomPercentage()
    {
        randomNumber = Scene.Random.Range(30, 51);
        return randomNumber;
    }

    public void DisableScreens()
    {
        winScreen.Visible = false;
        loseScreen.Visible = false;
    }

    // ----- level-up screen -----

    /// <summary>Opens the level-up screen, or only remembers the level-up while an onboarding bubble is up.</summary>
    public void EnableLevelUpScreen() => LevelUp.Open(heldBack: Onboarding.IsOnboardingUIEnabled);

    public void DisableLevelUpScreen() => LevelUp.Close();

    // ----- shops and settings -----

    public void EnableSkillShop()
    {
        if (reminderSpeechBubble.Visible) DisableReminderSpeechBubble();
        Shops.Open(skillShop);
    }

    public void DisableSkillShop() => Shops.Close(skillShop);

    public void EnablePassiveSkillShop() => Shops.Open(passiveSkillShop);

    public void DisablePassiveSkillShop() => Shops.Close(passiveSkillShop);

    public void EnableSettingsPanel() => Settings.Show(true);

    public void DisableSettingsPanel() => Settings.Show(false);

    // ----- pause menu -----

    /// <summary>Fills the owned skills' icons and the level line.</summary>
    public void SetPauseMenu() => Pause.Fill(activeSkillImages, levelText.Text);

    /// <summary>
    /// Opens the pause menu and stops game time until it closes. Not over the level-up screen,
    /// an onboarding bubble or the end of a run, which have the screen then.
    /// </summary>
    public void EnablePauseMenu()
    {
        if (Pause.IsOpen || LevelUp.IsOpen || Onboarding.IsOnboardingUIEnabled || EndOfRun.IsShown) return;
        if (Player is { } player)
            UpdateLevelText(player.currentLevel, Math.Max(player.currentLevel, player.xpThresholds.Count));
        SetPauseMenu();
        Pause.Open();
    }

    public void DisablePauseMenu()
    {
        if (!Pause.IsOpen) return;
        Settings.Show(false);
        Pause.Close();
    }

    // ----- onboarding -----

    public void EnableHandGesture() => Onboarding.ShowHand(true);
    public void DisableHandGesture() => Onboarding.ShowHand(false);
    public void EnableIntroSpeechBubble() => Onboarding.ShowBubble(introSpeechBubble, true);
    public void DisableIntroSpeechBubble() => Onboarding.ShowBubble(introSpeechBubble, false);
    public void EnableMoneySpeechBubble() => Onboarding.ShowBubble(moneySpeechBubble, true);
    public void DisableMoneySpeechBubble() => Onboarding.ShowBubble(moneySpeechBubble, false);
    public void EnableSpecialResourceSpeechBubble() => Onboarding.ShowBubble(specialResourceSpeechBubble, true);
    public void DisableSpecialResourceSpeechBubble() => Onboarding.ShowBubble(specialResourceSpeechBubble, false);
    public void EnableReminderSpeechBubble() => Onboarding.ShowReminder(true);
    public void DisableReminderSpeechBubble() => Onboarding.ShowReminder(false);

    /// <summary>
    /// Shows the skill's name and icon in the pop-up for two seconds of real time. A pop-up
    /// still on screen is replaced at once and the two seconds start again.
    /// </summary>
    public void EnableSkillPopUp(SkillSO newSkill)
    {
        SkillPopUp.Name.Text = newSkill.skillName;
        SkillPopUp.Icon.Sprite = newSkill.skillIcon;
        SkillPopUp.Show();
    }

    // ----- announcements -----

    public void EnableWaveClearedText() => Announcements.ShowWaveCleared();
    public void DisableWaveClearedText() => Announcements.HideWaveCleared();
    public void EnableWaveApproachingText() => Announcements.ShowWaveApproaching();
    public void DisableWaveApproachingText() => Announcements.HideWaveApproaching();
    public void EnableEnemiesRemainingText() => Announcements.ShowEnemiesRemaining();
    public void DisableEnemiesRemainingText() => Announcements.HideEnemiesRemaining();
    public void EnableBerserkerRageText() => Announcements.ShowBerserkerRage();
    public void DisableBerserkerRageText() => Announcements.HideBerserkerRage();

    /// <summary>The pop: from nothing to a little too big, then a bounce down to full size.</summary>
    public void AnimateText(UIElement text) => Announcements.Animate(text);

    // ----- boss progress -----

    /// <summary>The kills counted on the current bar.</summary>
    public int KillCountOnCurrentWave => BossProgress.KillCountOnCurrentWave;

    /// <summary>The bar of the current wave.</summary>
    public UISlider? CurrentSlider => BossProgress.CurrentSlider;

    public void SetBossProgressBarrValuesAtStart() => BossProgress.SetValuesAtStart();
    public void CalculateRequiredKills() => BossProgress.CalculateRequiredKills();
    public void SetProgressBarValuesAfterBoss() => BossProgress.SetValuesAfterBoss();
    public void OnEnemyKilled() => BossProgress.OnEnemyKilled();
    public void OnWaveCleared() => BossProgress.OnWaveCleared();
    public void OnBossWaveCleared() => BossProgress.OnBossWaveCleared();

    // ----- fade -----

    public void FadeIn() => Fade.To(1f, 1f);

    public void FadeOut() => Fade.To(0f, 1.5f);
}
