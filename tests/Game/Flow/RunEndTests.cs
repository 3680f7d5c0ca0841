using System.Numerics;
using Burrow.Engine.UI;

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
        Assert.False(lose.Visible);
        f.Run(1.1f);
        Assert.True(lose.Visible);
        Assert.Equal("4", f.Game.uiManager.killedEnemyText!.Text);

        var retry = FindButton(lose);
        Assert.True(retry.Click());
        f.Manager.Step(1f / 60f);
        f.Run(0.2f);
        Assert.False(f.Player.isDead);
        Assert.Equal(3, f.Player.currentLevel);
        Assert.Equal(f.Player.maxHealth, f.Player.CurrentHealth);
        Assert.Equal(40, f.Stored.money);
    }

    private static UIButton FindButton(UIElement root) =>
        FindButtonOrNull(root) ?? throw new InvalidOperationException("no button on the lose screen");

    private static UIButton? FindButtonOrNull(UIElement e)
    {
        if (e is UIButton b) return b;
        for (var i = 0; i < e.ChildCount; i++)
            if (FindButtonOrNull(e.GetChild(i)) is { } found) return found;
        return null;
    }
}
