/*
 * Checks the floating damage and healing numbers with the real game scene from GameSceneFixture,
 * not a hand-built rig. Setup picks the label and the action that triggers it, and the test then
 * samples visibility, height and alpha at set times. Exact values are avoided: later samples are
 * compared with an early one.
 */
using Burrow.Engine.Look;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Vitals;

/// <summary>The numbers over the soldier's head in the real scene: up at each hit or heal, rising, faded, then gone.</summary>
public class PlayerNumberTests
{
    public static TheoryData<string, string> Numbers => new()
    {
        { "damage", "40" },
        { "heal", "+40" },
    };

    /// <summary>
    /// The action is handed back unused, so the test can first check that no number is showing.
    /// </summary>
    private static (WorldLabel label, Action show) Setup(GameSceneFixture f, string kind)
    {
        var player = f.Player;
        if (kind == "damage") return (player.damageVFX!.GetComponent<WorldLabel>()!, () => player.TakeDamage(40));
        // The player must be hurt first, by more than the 40 to be healed, so that the heal is not
        // cut short at maximum health.
        player.TakeDamage(100);
        player.SetInvincible(false);
        return (player.healingVFX!.GetComponent<WorldLabel>()!, () => player.HealPlayer(40));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheNumberRisesFadesAndGoesAway(string kind, string text)
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        var (label, show) = Setup(f, kind);
        f.Run(1.5f);
        Assert.False(label.Visible, "no number before the " + kind);

        show();
        f.Run(0.05f);
        Assert.True(label.Visible, "the number shows at once");
        Assert.Equal(text, label.Text);
        // These first readings are taken 0.05 s after the trigger and serve as the baseline for
        // the rise and the fade.
        var low = label.WorldPosition.Y;
        var bright = label.Color.A;

        // The samples fall at about 0.65 s and 1.25 s after the trigger. At the first the number
        // must have risen by over 0.3 and lost over 30 percent of its alpha, and at the second it
        // must be gone.
        f.Run(0.6f);
        Assert.True(label.Visible, "still up just after half a second");
        Assert.True(label.WorldPosition.Y > low + 0.3f, $"rose from {low} to {label.WorldPosition.Y}");
        Assert.True(label.Color.A < bright * 0.7f, $"faded from {bright} to {label.Color.A}");

        f.Run(0.6f);
        Assert.False(label.Visible, "gone a little over a second after the " + kind);
    }

    [Fact]
    public void EachHitBringsItsOwnNumberBackAtFullStrength()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        var label = f.Player.damageVFX!.GetComponent<WorldLabel>()!;
        f.Player.TakeDamage(40);
        // The wait outlasts both the number and the one second of invincibility, so the next hit
        // counts.
        f.Run(1.5f);
        Assert.False(label.Visible);

        // Past the hit invincibility, a second hit shows again from the bottom, unfaded.
        f.Player.TakeDamage(25);
        f.Run(0.05f);
        Assert.True(label.Visible);
        Assert.Equal("25", label.Text);
        // The label is used again for each hit, so its alpha has to be restored from the faded end
        // of the last number.
        Assert.True(label.Color.A > 0.95f, $"alpha {label.Color.A}");
    }
}
