/*
 * Checks how the player's weapon handles a knife and an aimed sniper rifle, the two kinds whose
 * effect comes well after the trigger. The scene is stepped by hand in fixed frames, and asserts
 * sit just before and just after each moment of change. The knife test follows the victim's
 * health, the sniper test the beam and the recorded shots.
 */
using System.Numerics;
using Burrow.Engine.Look;
using Game;

namespace Burrow.Tests.Game.Weapons;

public class KnifeAndSniperTests
{
    private readonly WeaponScene w = new();

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    public void A_knife_strike_lands_half_a_real_second_later_unless_the_victim_is_invincible_then(bool invincible, int damage)
    {
        var victim = w.PlayerBody("Victim", new Vector3(0f, 0f, 1.5f));
        var aimPoint = w.Scene.CreateObject("Chest", new Vector3(0f, 1f, 1.5f), victim.Transform).Transform;
        w.Movement.targetEnemy = aimPoint;
        w.Weapon.currentWeapon = w.NewWeapon(ShootingType.Knife);
        // Health is read after a step, so whatever the victim sets up in its first frame is
        // already in the baseline.
        w.Step();
        var health = victim.CurrentHealth;

        w.Weapon.StartShooting();
        w.Scene.Clock.TimeScale = 0f; // real time runs on while paused
        w.Run(0.4f);
        Assert.Equal(health, victim.CurrentHealth);
        // Set between swing and landing: 0.4 s have passed, the strike lands at 0.5 s, so
        // invincibility must be looked up on landing.
        victim.isInvincible = invincible;
        w.Run(0.2f);

        Assert.Equal(health - damage, victim.CurrentHealth);
        Assert.Empty(w.Shots);
    }

    [Fact]
    public void Aimed_sniper_shots_narrow_the_beam_hold_it_fire_and_rest()
    {
        var beam = w.Scene.CreateObject("Beam").AddComponent<LineRenderer>();
        beam.Enabled = false;
        w.Weapon.sniperLineRenderer = beam;
        var weapon = w.NewWeapon(ShootingType.Sniper, fireRate: 1f);
        weapon.firstShotDelay = 0.5f;
        weapon.aimTime = 3f;
        w.Weapon.currentWeapon = weapon;
        var target = w.Target(new Vector3(0f, 0f, 10f));

        w.Weapon.StartSniperShooting(target);
        w.Run(0.45f);
        Assert.False(beam.Enabled);
        w.Run(1.05f); // 1 s into the 2 s narrowing
        Assert.True(beam.Enabled);
        Assert.InRange(beam.Width, 0.38f, 0.42f);
        Assert.Equal(w.FirePoint.Position, beam.GetPosition(0));
        // The beam ends 1.5 above the target's origin.
        Assert.Equal(new Vector3(0f, 1.5f, 10f), beam.GetPosition(1));
        // 2.7 s in: narrowing ended at 2.5 s, and the width holds until the shot at 0.5 + 3 = 3.5
        // s.
        w.Run(1.2f);
        Assert.Equal(0.1f, beam.Width);
        Assert.Empty(w.Shots);

        w.Run(0.85f); // 3.55 s: the shot is out
        Assert.Single(w.Shots);
        Assert.False(beam.Enabled);
        // 4.45 s, just short of the end of the 1 s rest at 4.5 s; the next run crosses it.
        w.Run(0.9f);
        Assert.False(beam.Enabled); // resting
        w.Run(0.2f);
        Assert.True(beam.Enabled); // aiming again

        w.Weapon.StopShooting();
        Assert.False(beam.Enabled);
        Assert.False(w.Weapon.isShooting);
    }
}
