/*
 * Plays through the menus and a run by focus moves and presses alone, once per device, to show
 * that no step needs a pointer. Menu() prepares a saved record and a SceneManager showing the main
 * menu, and a MenuDriver turns each MenuKey into input of the chosen device. The tests then
 * alternate between a tap and a check of the focused control's name or of the state it changed.
 * Within a test the steps build on each other, so a step added or removed shifts the focus that
 * all later taps start from.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Settings;
using Burrow.Engine.UI;
using Burrow.Tests.UI;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Desktop;

/// <summary>A whole run from the main menu to a retry, with nothing but a keyboard or a gamepad.</summary>
public sealed class PlayWithoutPointerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so the random name keeps one case's
    /// saved records out of another's. Both Menu() calls in the quit test share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-nopointer-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        // An IOException while deleting, such as from a file still open, is swallowed so that
        // cleanup does not turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The record is written before the manager is built and the menu loaded, so whatever reads the
    /// store during loading already finds it.
    /// </summary>
    private SceneManager Menu()
    {
        var records = new Burrow.Engine.Storage.RecordStore(new Burrow.Engine.Storage.StorageFolder(folder));
        // A returning player: the first-run hints would hold the pause menu back.
        records.Save(SaveManager.Key, new SaveManager.SaveData { onboardingProgress = 5 });
        var services = new Services();
        services.Set(records);
        var manager = new SceneManager(BuildList.Entries, services, seed: 1);
        manager.Load(SceneIndex.Menu);
        return manager;
    }

    /// <summary>
    /// Looks the focus up anew on each call; null means that nothing is focused.
    /// </summary>
    private static string? FocusName(MenuDriver d) => d.Canvas.Focused?.Name;

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Menu_play_pause_level_up_death_and_retry(Device device)
    {
        var manager = Menu();
        var d = new MenuDriver(manager, device);
        d.Run(0.1f);
        Assert.Equal("PlayButton", FocusName(d));
        Assert.True(d.Canvas.FocusVisible);
        d.Tap(MenuKey.Press);
        Assert.Equal(SceneIndex.Game, manager.Active!.BuildIndex);

        // The descent, then a walk forward.
        d.Run(6f);
        // Fetched only after Play has loaded the game scene, as the menu was the active scene
        // until then.
        var game = GameController.instance!;
        var player = game.playerController!;
        Assert.True(game.canPlay, "the player can play after the descent");
        // The pause button is no stop for keys during play.
        Assert.Null(d.Canvas.Focused);
        var before = player.Transform.Position;
        d.HoldForward(0.8f);
        Assert.True(player.Transform.Position.Z - before.Z > 0.5f, $"moved from {before} to {player.Transform.Position}");

        var ui = manager.Active.FindFirst<UIManager>()!;
        d.Tap(MenuKey.Pause);
        Assert.True(ui.IsPauseMenuOpen);
        Assert.Equal("ResumeButton", FocusName(d));
        d.Tap(MenuKey.Right);
        Assert.Equal("SettingsButton", FocusName(d));
        d.Tap(MenuKey.Press);
        Assert.True(ui.settingsPanel!.Visible);
        // Back closes one layer at a time: first the settings, with the pause menu still open
        // behind them, then the pause menu. The time scale of 1 afterwards shows that the game
        // runs again.
        d.Tap(MenuKey.Back);
        Assert.False(ui.settingsPanel.Visible);
        Assert.True(ui.IsPauseMenuOpen);
        d.Tap(MenuKey.Back);
        Assert.False(ui.IsPauseMenuOpen);
        Assert.Equal(1f, manager.Active.Clock.TimeScale);

        // XP equal to the first threshold is already enough for a level, so no enemies are needed.
        // The short run gives the screen time to open and take the focus.
        player.GainXP(player.xpThresholds[0]);
        d.Run(0.1f);
        Assert.True(ui.isLevelUpScreenEnabled);
        Assert.Equal("SpeedButton", FocusName(d));
        d.Tap(MenuKey.Right);
        Assert.Equal("DamageButton", FocusName(d));
        var levelUp = manager.Active.FindObject("LevelUpScreen")!.GetComponent<LevelUpController>()!;
        d.Tap(MenuKey.Press);
        Assert.Equal(1, levelUp.DamageLevel);
        Assert.False(ui.isLevelUpScreenEnabled);

        // Ten times the maximum is far more than any health left, so this one hit ends the run;
        // the 3 seconds leave time for the lose screen to appear.
        player.TakeDamage(player.maxHealth * 10);
        d.Run(3f);
        Assert.True(ui.loseScreen!.Visible);
        Assert.Equal("RetryButton", FocusName(d));
        // Kept because a retry loads the same build index again: only comparing the scene objects
        // tells a fresh scene from the lost one.
        var lost = manager.Active;
        d.Tap(MenuKey.Press);
        Assert.NotSame(lost, manager.Active);
        Assert.Equal(SceneIndex.Game, manager.Active!.BuildIndex);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_menu_opens_the_players_settings_before_any_run(Device device)
    {
        var manager = Menu();
        // Menu() registers only the record store itself, so the settings found here were added
        // while the manager was built or the menu loaded, without any run.
        var settings = manager.Services.Find<PlayerSettings>()!;
        var d = new MenuDriver(manager, device);
        d.Run(0.1f);
        d.Tap(MenuKey.Up);
        Assert.Equal("SettingsButton", FocusName(d));
        d.Tap(MenuKey.Press);
        var panel = d.Canvas.Find("SettingsPanel")!;
        Assert.True(panel.Visible);
        Assert.Equal("FullScreenToggle", FocusName(d));
        // The panel puts the focus on its first toggle when it opens, so a single press with no
        // further move must turn full screen on.
        d.Tap(MenuKey.Press);
        Assert.True(settings.FullScreen);
        d.Tap(MenuKey.Back);
        Assert.False(panel.Visible);
        Assert.Equal(SceneIndex.Menu, manager.Active!.BuildIndex);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Quit_on_the_menu_and_in_the_pause_menu_asks_the_host_to_end(Device device)
    {
        var manager = Menu();
        var d = new MenuDriver(manager, device);
        d.Run(0.1f);
        // Up from Play reaches the corner buttons.
        d.Tap(MenuKey.Up);
        d.Tap(MenuKey.Right);
        Assert.Equal("QuitButton", FocusName(d));
        d.Tap(MenuKey.Press);
        Assert.True(QuitRequest.Of(manager.Services).Requested);

        // A second manager with its own Services, so the request made on the menu cannot count
        // here; the False check before the last press confirms it.
        var inGame = Menu();
        inGame.Load(SceneIndex.Game);
        var g = new MenuDriver(inGame, device);
        g.Run(6f);
        g.Tap(MenuKey.Pause);
        // Two steps along the row: from Resume to Settings, then to Quit.
        g.Tap(MenuKey.Right);
        g.Tap(MenuKey.Right);
        Assert.Equal("QuitButton", FocusName(g));
        Assert.False(QuitRequest.Of(inGame.Services).Requested);
        g.Tap(MenuKey.Press);
        Assert.True(QuitRequest.Of(inGame.Services).Requested);
    }
}
