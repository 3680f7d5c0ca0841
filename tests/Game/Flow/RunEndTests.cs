/*
 * Kills the player in the real scene and follows the way through the lose screen into a new run.
 * The fixture's Game and Player go through the controller's static instance, so after a retry they
 * give the new scene's objects, while locals taken earlier still point at the old ones. Both tests
 * first move the player out of the base, then retry by clicking the button found under the lose
 * screen.
 */
using System.Numerics;
using Burrow.Engine.UI;
using Game;

namespace Burrow.Tests.Game.Flow;

public class RunEndTests
{
    [Fact]
    public void DyingShowsTheLoseScreenAndRetryStartsANewRunWithTheProgressKept()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.playerLevel = 3; r.money = 40; });
        f.Run(0.2f);
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.2f);
        f.Game.uiManager!.killedEnemyCounter = 4;
        f.Player.TakeDamage(10_000);
        Assert.True(f.Player.isDead);
        var lose = f.Game.uiManager.loseScreen!;
        // The screen comes about a second after death, so it must still be hidden here.
        Assert.False(lose.Visible);
        f.Run(1.1f);
        Assert.True(lose.Visible);
        Assert.Equal("4", f.Game.uiManager.killedEnemyText!.Text);

        var retry = FindButton(lose);
        Assert.True(retry.Click());
        // The click alone does not finish the restart; a step is needed before the new run can be
        // read.
        f.Manager.Step(1f / 60f);
        f.Run(0.2f);
        Assert.False(f.Player.isDead);
        Assert.Equal(3, f.Player.currentLevel);
        Assert.Equal(f.Player.maxHealth, f.Player.CurrentHealth);
        Assert.Equal(40, f.Stored.money);
    }

    [Fact]
    public void ThePauseMenuOpenedAsThePlayerDiesDoesNotFreezeTheNextRun()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.2f);
        f.Player.TakeDamage(10_000);
        var ui = f.Game.uiManager!;
        // In the second before the lose screen.
        ui.EnablePauseMenu();
        Assert.True(ui.IsPauseMenuOpen);
        Assert.Equal(0f, f.Scene.Clock.TimeScale);
        // Time scale is 0 during this wait, so the lose screen's delay has to run on unscaled
        // time.
        f.Run(1.1f);
        Assert.True(ui.loseScreen!.Visible);

        Assert.True(FindButton(ui.loseScreen).Click());
        f.Manager.Step(1f / 60f);
        Assert.Equal(1f, f.Scene.Clock.TimeScale);
        // A pause reason left over from the old run would keep the new one frozen.
        Assert.Equal(PauseReason.None, f.Game.Pause.Held);
        Assert.True(f.Game.canPlay);
        var before = f.Scene.Clock.Time;
        f.Run(0.5f);
        Assert.True(f.Scene.Clock.Time - before > 0.4f, "game time does not run in the new run");

        // The pause menu of the new run gives back running time, not the old run's 0.
        f.Game.uiManager!.EnablePauseMenu();
        f.Game.uiManager.DisablePauseMenu();
        Assert.Equal(1f, f.Scene.Clock.TimeScale);
    }

    private static UIButton FindButton(UIElement root) =>
        FindButtonOrNull(root) ?? throw new InvalidOperationException("no button on the lose screen");

    /// <summary>
    /// Searches depth first and returns the first button it meets, so a second button placed
    /// earlier on the lose screen would be clicked instead of retry.
    /// </summary>
    private static UIButton? FindButtonOrNull(UIElement e)
    {
        if (e is UIButton b) return b;
        for (var i = 0; i < e.ChildCount; i++)
            if (FindButtonOrNull(e.GetChild(i)) is { } found) return found;
        return null;
    }
}
