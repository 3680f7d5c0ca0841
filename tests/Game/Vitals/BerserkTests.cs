/*
 * Checks the player's berserk mode on a VitalsRig: what it switches on in the player and the
 * weapon, that it blocks damage, and that it ends by real time. Each test grants the mode, runs
 * the scene past a chosen moment and then tries a hit, because unchanged health is the proof of
 * protection.
 */
using System.Numerics;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Vitals;

public class BerserkTests
{
    [Fact]
    public void BerserkModeGrowsProtectsAndEndsAfterItsRealTime()
    {
        using var rig = new VitalsRig();
        var player = rig.Player;
        player.EnableBerserkMode();
        rig.Run(0.6f);

        Assert.True(player.isInBerserkMode);
        Assert.True(player.berserkModeVFX!.ActiveSelf);
        Assert.Equal(new Vector3(1.3f), player.Transform.LocalScale);
        Assert.True(rig.Weapon.isInBerserkMode);
        Assert.Equal(10f, rig.Weapon.bersekModeDamageMultiplier);
        // The layer stays on Player although damage is blocked, unlike after an ordinary hit,
        // which moves the player to the Invincible layer.
        Assert.Equal(GameLayers.Player, player.SceneObject.Layer);
        player.TakeDamage(100);
        Assert.Equal(500, player.CurrentHealth);

        // A second grant does not lengthen it, and a paused game does not stop its clock.
        rig.Run(4.4f);
        player.EnableBerserkMode();
        rig.Scene.Clock.TimeScale = 0f;
        // The clock now stands 10.1 s after the first grant but only 5.1 s after the second, with
        // the later half spent at a time scale of zero.
        rig.Run(5.1f);

        Assert.False(player.isInBerserkMode);
        Assert.False(player.isInvincible);
        Assert.False(player.berserkModeVFX.ActiveSelf);
        Assert.False(rig.Weapon.isInBerserkMode);
        Assert.Equal(1f, rig.Weapon.bersekModeDamageMultiplier);

        // The return to normal size is checked only once game time has been running again for 0.6
        // s.
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(0.6f);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
        player.TakeDamage(100);
        Assert.Equal(400, player.CurrentHealth);
    }

    [Fact]
    public void TheEndOfAHitsInvincibilityDoesNotCutBerserkModeShort()
    {
        using var rig = new VitalsRig();
        rig.Player.TakeDamage(10);
        rig.Run(0.5f);
        rig.Player.EnableBerserkMode();
        // The hit's one second of invincibility runs out halfway through this second. The next hit
        // comes 1.5 s after the first, so only berserk mode can stop it and health stays at 490.
        rig.Run(1f);

        Assert.Equal(GameLayers.Player, rig.Player.SceneObject.Layer);
        rig.Player.TakeDamage(100);
        Assert.Equal(490, rig.Player.CurrentHealth);
    }
}
